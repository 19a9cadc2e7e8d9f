/*
 * Translates between layer numbers and names through one table of 32 slots, and turns names into a
 * mask where bit n stands for layer n.
 */
namespace Orvel.Engine;

/// <summary>The table of object layer names (32 layers).</summary>
public static class LayerMask
{
    private static readonly string[] s_names = CreateDefaults();

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : string.Empty;

    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < s_names.Length; i++)
        {
            // Unnamed slots cannot match, and case counts: "ui" gives -1.
            if (s_names[i].Length > 0 && string.Equals(s_names[i], layerName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                // Unknown names add no bit. "Default" and "UI" give 1 + 32 = 33.
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        // A new array holds nulls; filling it keeps LayerToName from returning null for unnamed
        // slots.
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}

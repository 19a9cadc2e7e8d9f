namespace Orvel.Engine;

/// <summary>What a graphic draws with: a tint multiplied into its colour and an optional texture used when the graphic has none.</summary>
public sealed class Material : EngineObject
{
    private static Material? s_default;

    public Material()
    {
    }

    public Material(string name)
    {
        this.name = name;
    }

    /// <summary>The material of graphics that were given none (white, no texture).</summary>
    public static Material defaultMaterial => s_default ??= new Material("Default UI Material");

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }
}

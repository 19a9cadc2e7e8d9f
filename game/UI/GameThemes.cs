using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>The game's two themes, read from "UI/Themes/": the authored look and the high-contrast one.</summary>
public static class GameThemes
{
    /// <summary>The resource path of the authored theme.</summary>
    public const string DefaultPath = "UI/Themes/Default";

    /// <summary>The resource path of the high-contrast theme (every text at least 7:1 on what it is drawn over).</summary>
    public const string HighContrastPath = "UI/Themes/HighContrast";

    /// <summary>Reads the theme at <paramref name="path"/>; null (with one error line naming it) when it is missing or unreadable, so the screens keep their colours.</summary>
    public static Theme? Load(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Debug.LogError($"theme {path}: not found");
            return null;
        }

        try
        {
            return Theme.Parse(asset.text, path);
        }
        catch (FormatException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Puts the theme the settings ask for in force, reading it only when it is not already.</summary>
    public static void Apply(bool highContrast)
    {
        var path = highContrast ? HighContrastPath : DefaultPath;
        var name = highContrast ? "HighContrast" : "Default";
        if (Theme.current is { } current && current.Name == name)
        {
            return;
        }

        if (Load(path) is { } theme)
        {
            Theme.current = theme;
        }
    }
}

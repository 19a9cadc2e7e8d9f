using System.Text.Json;

namespace Orvel.Engine.UI;

/// <summary>
/// A set of named colours. Graphics and widgets that name a colour (<see cref="Graphic.colorName"/>,
/// <see cref="Selectable.colorsName"/>) take it from the running engine's <see cref="current"/> theme,
/// so one switch recolours every screen at once and no template writes the values itself.
/// </summary>
public sealed class Theme
{
    private readonly Dictionary<string, Color> _colors;

    /// <summary>A theme of <paramref name="colors"/> under <paramref name="name"/>.</summary>
    public Theme(string name, IReadOnlyDictionary<string, Color> colors)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(colors);
        Name = name;
        _colors = new Dictionary<string, Color>(colors, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>Every colour of the theme by name.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>The theme the running engine's UI draws with; null leaves every graphic its own colour.</summary>
    public static Theme? current
    {
        get => UISystem.Current?.Theme;
        set
        {
            if (UISystem.Current is { } runtime && !ReferenceEquals(runtime.Theme, value))
            {
                runtime.Theme = value;
                runtime.ThemeVersion++;
            }
        }
    }

    /// <summary>The colour called <paramref name="name"/>; false when the theme has none by that name.</summary>
    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    /// <summary>
    /// Reads a theme document: <c>{"name": "...", "colors": {"text": "#RRGGBB[AA]", ...}}</c>.
    /// A fault throws <see cref="FormatException"/> naming <paramref name="source"/> and the key.
    /// </summary>
    public static Theme Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not a theme document: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{source}: a theme is an object");
            }

            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : source;
            if (!root.TryGetProperty("colors", out var colors) || colors.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{source}: 'colors' must be an object of colour names");
            }

            var table = new Dictionary<string, Color>(StringComparer.Ordinal);
            foreach (var entry in colors.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String || !Color.TryParseHex(entry.Value.GetString(), out var color))
                {
                    throw new FormatException($"{source}: colors/{entry.Name} must be a #RRGGBB or #RRGGBBAA colour");
                }

                table[entry.Name] = color;
            }

            return new Theme(name, table);
        }
    }
}

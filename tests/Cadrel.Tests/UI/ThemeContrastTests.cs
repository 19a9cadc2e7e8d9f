/*
 * Checks the game's UI template JSON against its theme files with colour arithmetic alone; no
 * engine is started. Nodes flattens the templates for the naming checks, while Labels and Edged
 * recurse through Walk and WalkEdges, because a label or edge needs the background inherited from
 * its ancestors. Those yield colour names, which a test looks up in a Theme and flattens with Over
 * before Contrast compares luminances. The colour-blindness check goes from Simulate through Lab
 * to DeltaE instead.
 */
using System.Text.Json;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.Tests.UI;

/// <summary>
/// The themes against the screens' own templates: every label names a theme colour, and in the
/// high-contrast theme every label is at least 7:1 against what it is drawn on (relative luminance,
/// the usual contrast formula), in every state of a button under it.
/// </summary>
public sealed class ThemeContrastTests
{
    private static readonly string s_root = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
    /// <summary>
    /// Suffixes joined to a colorsName stem: a stem of menu stands for menu.normal to
    /// menu.disabled, five theme colours. A state left out here goes unchecked wherever a stem is
    /// expanded.
    /// </summary>
    private static readonly string[] s_states = ["normal", "highlighted", "pressed", "selected", "disabled"];

    private static Theme Load(string path) => Theme.Parse(File.ReadAllText(Path.Combine(s_root, path + ".json")), path);

    public static TheoryData<string> Themes => new(Cadrel.UI.GameThemes.DefaultPath, Cadrel.UI.GameThemes.HighContrastPath);

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_colour_a_template_names_is_in_the_theme(string path)
    {
        var theme = Load(path);
        var named = new List<string>();
        foreach (var (_, node) in Nodes())
        {
            foreach (var c in Components(node, null))
            {
                if (c.TryGetProperty("colorName", out var name))
                {
                    named.Add(name.GetString()!);
                }

                if (c.TryGetProperty("outlineName", out var edge))
                {
                    named.Add(edge.GetString()!);
                }

                if (c.TryGetProperty("colorsName", out var stem))
                {
                    named.AddRange(s_states.Select(state => stem.GetString() + "." + state));
                }
            }
        }

        // Templates that name no colour would leave nothing to be missing, and the check below
        // would pass without testing anything.
        Assert.NotEmpty(named);
        var missing = named.Distinct().Where(n => !theme.Colors.ContainsKey(n)).ToList();
        Assert.Empty(missing);
        Assert.True(theme.Colors.ContainsKey("focus"), "a theme names the focus ring's colour");
    }

    [Fact]
    public void Every_label_names_its_colour_instead_of_writing_it()
    {
        var written = new List<string>();
        foreach (var (file, node) in Nodes())
        {
            foreach (var c in Components(node, "Text"))
            {
                // A literal color fails even beside a colorName, and so does a Text with neither.
                if (c.TryGetProperty("color", out _) || !c.TryGetProperty("colorName", out _))
                {
                    written.Add($"{file}: {node.GetProperty("name").GetString()}");
                }
            }
        }

        Assert.Empty(written);
    }

    [Fact]
    public void High_contrast_text_is_at_least_7_to_1_on_what_it_is_drawn_on()
    {
        var theme = Load(Cadrel.UI.GameThemes.HighContrastPath);
        var under = theme.Colors["background"];
        var low = new List<string>();
        foreach (var label in Labels())
        {
            foreach (var background in label.Backgrounds)
            {
                // Contrast reads no alpha, so a translucent background is flattened on the screen
                // colour first. For white text on half-transparent white over black, the fill
                // becomes 0.5 grey with luminance about 0.214, and 1.05 / 0.264 gives 3.98, which
                // is reported.
                var ratio = Contrast(theme.Colors[label.Foreground], Over(theme.Colors[background], under));
                if (ratio < 7.0)
                {
                    low.Add($"{label.Where}: {label.Foreground} on {background} is {ratio:0.00}:1");
                }
            }
        }

        Assert.Empty(low);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Focus_and_accent_stay_apart_for_colour_blind_players_and_focus_stands_out(string path)
    {
        var theme = Load(path);
        var focus = theme.Colors["focus"];
        var accent = theme.Colors["accent"];

        // Machado, Oliveira and Fernandes' full-severity simulations, on linear RGB.
        double[][][] views =
        [
            [[1, 0, 0], [0, 1, 0], [0, 0, 1]],
            [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]],
            [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]],
            [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]],
        ];
        // The identity matrix comes first, so the distance must hold for unaltered colours as well
        // as in the simulated views.
        foreach (var view in views)
        {
            var distance = DeltaE(Lab(Simulate(focus, view)), Lab(Simulate(accent, view)));
            Assert.True(distance >= 40.0, $"{path}: focus and accent are {distance:0.0} apart (CIELAB) in a view");
        }

        // The authored look keeps its own balance; the high-contrast ring stands out on every surface, pressed buttons too.
        if (path != Cadrel.UI.GameThemes.HighContrastPath)
        {
            return;
        }

        var under = theme.Colors["background"];
        foreach (var background in Labels().SelectMany(l => l.Backgrounds).Distinct())
        {
            var ratio = Contrast(focus, Over(theme.Colors[background], under));
            Assert.True(ratio >= 3.0, $"{path}: focus on {background} is {ratio:0.00}:1");
        }
    }

    [Fact]
    public void High_contrast_edges_cards_and_buttons_at_least_3_to_1_against_them_and_what_they_stand_on()
    {
        var theme = Load(Cadrel.UI.GameThemes.HighContrastPath);
        var under = theme.Colors["background"];
        var edged = Edged().ToList();

        // Every button and every card has an edge: black on black showed none of them.
        Assert.Contains(edged, e => e.Where.EndsWith(": Answer", StringComparison.Ordinal));
        Assert.Contains(edged, e => e.Where.EndsWith(": Card", StringComparison.Ordinal));
        Assert.Contains(edged, e => e.Where.EndsWith(": btnMenu", StringComparison.Ordinal));
        var low = new List<string>();
        foreach (var e in edged)
        {
            var outline = theme.Colors[e.Foreground];
            // Contrast ignores alpha, so a see-through edge would be scored as if it were solid;
            // opacity is required before the ratios mean anything.
            Assert.True(outline.a >= 1f, $"{e.Where}: the edge colour {e.Foreground} is not opaque");
            foreach (var background in e.Backgrounds)
            {
                var ratio = Contrast(outline, Over(theme.Colors[background], under));
                if (ratio < 3.0)
                {
                    low.Add($"{e.Where}: {e.Foreground} by {background} is {ratio:0.00}:1");
                }
            }
        }

        Assert.Empty(low);
    }

    [Fact]
    public void Every_button_and_card_names_an_edge()
    {
        var missing = new List<string>();
        foreach (var (file, node) in Nodes())
        {
            var image = Components(node, "Image").FirstOrDefault();
            // FirstOrDefault on a struct gives an Undefined element rather than null, and
            // TryGetProperty would throw on it, so nodes without an Image leave here.
            if (image.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            // A Button counts when it names a colour stem. A card must have both the surface
            // colour and a sprite, so a plain surface-coloured rectangle needs no edge.
            var button = Components(node, "Button").Any(b => b.TryGetProperty("colorsName", out _));
            var card = image.TryGetProperty("colorName", out var name) && name.GetString() == "surface" && image.TryGetProperty("sprite", out _);
            if ((button || card) && !image.TryGetProperty("outlineName", out _))
            {
                missing.Add($"{file}: {node.GetProperty("name").GetString()}");
            }
        }

        Assert.Empty(missing);
    }

    // Each edged image with what its edge is seen against: its own fill (a button's in every state)
    // inside, the nearest named image above it, or the screen's background, outside.
    private static IEnumerable<Label> Edged()
    {
        foreach (var file in Templates())
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var found = new List<Label>();
            WalkEdges(Path.GetFileName(file), document.RootElement, ["background"], found);
            foreach (var e in found)
            {
                yield return e;
            }
        }
    }

    /// <summary>
    /// Carries two lists: outside, the colours around the node, and own, the colours its children
    /// will stand on. For a button with stem menu on a surface card, the edge is recorded against
    /// six names: surface and the five menu states.
    /// </summary>
    private static void WalkEdges(string file, JsonElement node, IReadOnlyList<string> outside, List<Label> found)
    {
        // A node that names no colour passes its parent's on, so plain containers do not hide the
        // panel behind them.
        IReadOnlyList<string> own = outside;
        foreach (var c in Components(node, "Image"))
        {
            if (c.TryGetProperty("colorName", out var name))
            {
                own = [name.GetString()!];
            }
        }

        foreach (var c in Components(node, null))
        {
            if (c.TryGetProperty("colorsName", out var stem))
            {
                own = [.. s_states.Select(s => stem.GetString() + "." + s)];
            }
        }

        foreach (var c in Components(node, "Image"))
        {
            if (c.TryGetProperty("outlineName", out var edge))
            {
                found.Add(new Label($"{file}: {node.GetProperty("name").GetString()}", edge.GetString()!, [.. outside.Concat(own).Distinct()]));
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                WalkEdges(file, child, own, found);
            }
        }
    }

    /// <summary>
    /// The rows pin both ends of the scale and a middle value: 1.05 / 0.05 is 21, equal colours
    /// give 0.05 / 0.05 = 1, and #777777 has luminance about 0.184, so 1.05 / 0.234 is 4.48. The
    /// middle row passes the darker colour first, so argument order is covered too.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    [InlineData("#000000", "#000000", 1.0)]
    public void Contrast_follows_relative_luminance(string a, string b, double expected)
    {
        Assert.True(Color.TryParseHex(a, out var x));
        Assert.True(Color.TryParseHex(b, out var y));
        Assert.Equal(expected, Contrast(x, y), 2);
    }

    /// <summary>
    /// Holds theme colour names, not colours, so the same record can be looked up in any theme.
    /// Edged reuses it with the edge colour as Foreground.
    /// </summary>
    private sealed record Label(string Where, string Foreground, IReadOnlyList<string> Backgrounds);

    // Each label with the backgrounds it can be drawn on: the nearest named image above it (a
    // button's tint in each of its states), or the screen's background when there is none.
    private static IEnumerable<Label> Labels()
    {
        foreach (var file in Templates())
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var labels = new List<Label>();
            Walk(Path.GetFileName(file), document.RootElement, ["background"], labels);
            foreach (var label in labels)
            {
                yield return label;
            }
        }
    }

    /// <summary>
    /// Replacing the backgrounds list affects this node and its descendants but not its siblings,
    /// since the caller's list is left as it was. Order matters: image colour, then button stem,
    /// then the node's own Text, so a Text on the button's own node is checked against all five
    /// states.
    /// </summary>
    private static void Walk(string file, JsonElement node, IReadOnlyList<string> backgrounds, List<Label> labels)
    {
        foreach (var c in Components(node, "Image"))
        {
            if (c.TryGetProperty("colorName", out var name))
            {
                backgrounds = [name.GetString()!];
            }
        }

        foreach (var c in Components(node, null))
        {
            if (c.TryGetProperty("colorsName", out var stem))
            {
                backgrounds = [.. s_states.Select(s => stem.GetString() + "." + s)];
            }
        }

        foreach (var c in Components(node, "Text"))
        {
            if (c.TryGetProperty("colorName", out var name))
            {
                labels.Add(new Label($"{file}: {node.GetProperty("name").GetString()}", name.GetString()!, backgrounds));
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Walk(file, child, backgrounds, labels);
            }
        }
    }

    /// <summary>
    /// Yields the fields object of each matching component, not the component itself; one without
    /// fields is skipped. A null type matches any component without reading its type property,
    /// while a named type requires that property on each component visited.
    /// </summary>
    private static IEnumerable<JsonElement> Components(JsonElement node, string? type)
    {
        if (!node.TryGetProperty("components", out var components))
        {
            yield break;
        }

        foreach (var c in components.EnumerateArray())
        {
            if ((type is null || c.GetProperty("type").GetString() == type) && c.TryGetProperty("fields", out var fields))
            {
                yield return fields;
            }
        }
    }

    /// <summary>
    /// Depth-first with an explicit stack, so siblings come out last first; the callers only gather
    /// findings and do not rely on order. Elements read from their JsonDocument, which is not
    /// disposed here, so a node stays readable after the iterator moves on.
    /// </summary>
    private static IEnumerable<(string File, JsonElement Node)> Nodes()
    {
        foreach (var file in Templates())
        {
            var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var stack = new Stack<JsonElement>([document.RootElement]);
            while (stack.Count > 0)
            {
                var node = stack.Pop();
                yield return (Path.GetFileName(file), node);
                if (node.TryGetProperty("children", out var children))
                {
                    foreach (var child in children.EnumerateArray())
                    {
                        stack.Push(child);
                    }
                }
            }
        }
    }

    // The game's screens and the pieces they are built from; the advertising layer and the framework's samples keep their own look.
    private static string[] Templates() => Directory.GetFiles(Path.Combine(s_root, "UI"), "*.json", SearchOption.TopDirectoryOnly);

    /// <summary>
    /// Alpha blending on the stored channel values, before any linearising. An opaque top returns
    /// its own colour, a fully transparent one returns under's, and the result is opaque.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a), top.g * top.a + under.g * (1f - top.a), top.b * top.a + under.b * (1f - top.a), 1f);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    /// <summary>
    /// Max and Min put the lighter colour on top whichever way the arguments come, so channels in 0
    /// to 1 give a result between 1 and 21. The 0.05 also keeps black from dividing by zero.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Takes stored channels and returns linear ones, which is what Lab expects. The matrices have
    /// negative entries, so a result can fall outside 0 to 1 and is clamped: pure green gives
    /// -0.048 in the last channel of the second view and becomes 0.
    /// </summary>
    private static double[] Simulate(Color c, double[][] m)
    {
        double[] v = [Linear(c.r), Linear(c.g), Linear(c.b)];
        return [.. m.Select(row => Math.Clamp(row[0] * v[0] + row[1] * v[1] + row[2] * v[2], 0.0, 1.0))];
    }

    /// <summary>
    /// Goes from linear RGB to XYZ, divides by the white point, then converts to CIELAB. White
    /// gives x, y and z of about 1, so L is near 100 with A and B near 0; black takes F's linear
    /// branch, 16 / 116, and lands on L = 0.
    /// </summary>
    private static (double L, double A, double B) Lab(double[] rgb)
    {
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    private static double DeltaE((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}

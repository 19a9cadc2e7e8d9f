/*
 * Checks how colours named on graphics and buttons are resolved against Theme.current, and how
 * Theme.Parse rejects bad documents. The drawing tests build widgets, assign a theme, step the
 * engine one frame and read the colours from the draw commands of that frame. The step matters,
 * because the assertions look at what was drawn and not only at properties. Theme.current is
 * static, so the class belongs to the collection that keeps engine tests from running in parallel.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>Graphics and buttons that name a colour take it from the current theme, and again each time the theme changes.</summary>
[Collection(EngineCollection.Name)]
public sealed class ThemeTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both differ from the white that the named graphics start with, so a theme that was never
    /// applied cannot pass unnoticed.
    /// </summary>
    private static readonly Color Ink = new(0.1f, 0.2f, 0.3f, 1f);
    private static readonly Color Paper = new(0.9f, 0.9f, 0.8f, 1f);

    [Fact]
    public void A_named_colour_follows_the_theme_and_an_unnamed_one_keeps_its_own()
    {
        var canvas = Ui.Canvas();
        var named = Ui.Fill(canvas, "named", Color.white);
        named.colorName = "ink";
        var own = Ui.Fill(canvas, "own", Paper);
        var missing = Ui.Fill(canvas, "missing", Paper);
        // A name the theme does not know must leave the graphic's own colour alone, not blank it
        // or throw.
        missing.colorName = "no such colour";

        Theme.current = new Theme("a", new Dictionary<string, Color> { ["ink"] = Ink });
        _engine.Step();
        Assert.Equal(Ink, Ui.CommandsOf(_engine, named)[0].Color);
        Assert.Equal(Paper, Ui.CommandsOf(_engine, own)[0].Color);
        Assert.Equal(Paper, Ui.CommandsOf(_engine, missing)[0].Color);

        // The same name now means another colour, so a graphic that looked it up only once would
        // still draw Ink.
        Theme.current = new Theme("b", new Dictionary<string, Color> { ["ink"] = Paper });
        _engine.Step();
        Assert.Equal(Paper, Ui.CommandsOf(_engine, named)[0].Color);
    }

    [Fact]
    public void A_button_takes_its_tints_from_the_theme_stem()
    {
        var canvas = Ui.Canvas();
        var image = Ui.Fill(canvas, "button", Color.white);
        var button = image.gameObject.AddComponent<Button>();
        // The stem is joined to a state by a dot: "button" finds "button.normal" and
        // "button.disabled" in the theme.
        button.colorsName = "button";
        // Pins the state, so the colour drawn is the normal tint whatever the pointer or focus
        // would make of it.
        button.forcedState = Selectable.SelectionState.Normal;
        Theme.current = new Theme("a", new Dictionary<string, Color> { ["button.normal"] = Ink, ["button.disabled"] = Paper });
        _engine.Step();
        Assert.Equal(Ink, button.colors.normalColor);
        Assert.Equal(Paper, button.colors.disabledColor);
        Assert.Equal(Ink, Ui.CommandsOf(_engine, image)[0].Color);

        Theme.current = new Theme("b", new Dictionary<string, Color> { ["button.normal"] = Paper });
        _engine.Step();
        Assert.Equal(Paper, Ui.CommandsOf(_engine, image)[0].Color);
    }

    [Fact]
    public void An_image_draws_its_named_edge_under_it_only_where_the_theme_gives_the_colour()
    {
        var canvas = Ui.Canvas();
        var template = Ui.Fill(canvas, "card", Paper);
        template.outlineName = "edge";

        // A copy (a template instantiated) keeps the edge it names.
        var card = EngineObject.Instantiate(template.gameObject, canvas.transform).GetComponent<Image>()!;
        EngineObject.Destroy(template.gameObject);
        Theme.current = new Theme("a", new Dictionary<string, Color> { ["edge"] = Ink });
        _engine.Step();
        var drawn = Ui.CommandsOf(_engine, card);
        // The edge is a command of its own and comes first, so the fill is painted over it and
        // only the part standing outside remains visible.
        Assert.Equal(2, drawn.Length);
        Assert.Equal(Ink, drawn[0].Color);
        Assert.Equal(Paper, drawn[1].Color);
        // Compares widths by absolute value, so it does not matter which corner of the quad is P0.
        Assert.True(MathF.Abs(drawn[0].P1.X - drawn[0].P0.X) > MathF.Abs(drawn[1].P1.X - drawn[1].P0.X), "the edge stands outside the card");

        // Two ways of giving no edge: the name is missing, or its colour is fully transparent.
        // Both must drop the extra command and not merely draw it invisibly.
        foreach (var without in new[] { new Dictionary<string, Color>(), new Dictionary<string, Color> { ["edge"] = new Color(0f, 0f, 0f, 0f) } })
        {
            Theme.current = new Theme("b" + without.Count, without);
            _engine.Step();
            Assert.Equal(Paper, Assert.Single(Ui.CommandsOf(_engine, card)).Color);
        }
    }

    [Theory]
    [InlineData("[]", "a theme is an object")]
    [InlineData("""{"colors": 3}""", "'colors' must be an object")]
    [InlineData("""{"colors": {"text": "white"}}""", "colors/text must be")]
    [InlineData("{", "not a theme document")]
    public void A_bad_theme_document_names_the_file_and_the_fault(string json, string fault)
    {
        // Assert.Throws accepts this exact type only, so text that is not JSON, like "{", must end
        // in the same FormatException as JSON of the wrong shape, like "[]".
        var e = Assert.Throws<FormatException>(() => Theme.Parse(json, "Themes/Bad"));
        Assert.StartsWith("Themes/Bad: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }
}

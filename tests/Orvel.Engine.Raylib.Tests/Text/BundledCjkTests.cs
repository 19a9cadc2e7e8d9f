/*
 * Checks that the bundled faces alone cover the Chinese text the program shows, once by drawn
 * pixels and once by glyph lookup. Both tests open a window, take its FontLibrary and drop the
 * fallback font before asking anything, since a system font could otherwise hide a gap in the
 * subset. The first measures ink character by character along a drawn line; the second looks up
 * the characters of the translation files.
 */
using System.Numerics;
using Orvel.Engine.Raylib.Text;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>The bundled CJK subset, tried before any system font, draws the program's own Chinese lines.</summary>
[Collection(EngineCollection.Name)]
public sealed class BundledCjkTests
{
    [SkippableFact]
    public void Every_ideograph_of_a_short_log_line_is_drawn_and_the_full_width_colon_is_found()
    {
        const string line = "：成功加载资源信息";
        WindowThread.Run(() =>
        {
            using var window = Window.Open(400, 60);
            var fonts = (FontLibrary)window.Backend.Fonts;
            fonts.UseFallback(null);
            Assert.True(fonts.HasGlyph(null, '：'));

            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(10, 10), line, 0, line.Length, null, 12f, FontStyle.Normal, Color.white);
            var pixels = window.Show(list);
            var x = 10f;
            // Walks the line by measured advances: x starts at the pen position given to AddText
            // and grows by each character's own width. The columns searched are one pixel narrower
            // on both sides, so a neighbour's edge isn't counted as this character's ink.
            foreach (var c in line)
            {
                var advance = fonts.MeasureWidth(null, 12f, FontStyle.Normal, c.ToString());
                var (_, _, ink) = pixels.InkColumns((int)x + 1, 5, (int)(x + advance) - 1, 45);
                Assert.True(ink > 3, $"'{c}' drew {ink} pixels");
                x += advance;
            }
        });
    }

    [SkippableFact]
    public void Every_character_of_the_shipped_translations_has_a_glyph_without_a_system_font()
    {
        // The content's translations are shown in this face: a character the subset lacks would show only where the system has a CJK font.
        var locales = Path.Combine(AppContext.BaseDirectory, "content", "locales");
        Skip.IfNot(Directory.Exists(locales), "no translations in the content");
        // Takes the files' raw text, keys and punctuation included, so the JSON needn't be parsed.
        var text = string.Concat(Directory.GetFiles(locales, "*.json", SearchOption.AllDirectories).Select(File.ReadAllText));
        WindowThread.Run(() =>
        {
            using var window = Window.Open(100, 60);
            var fonts = (FontLibrary)window.Backend.Fonts;
            fonts.UseFallback(null);
            // Runes join surrogate pairs, so a character beyond the basic plane is looked up as
            // one code point. ASCII is left out, and duplicates are dropped to keep the failure
            // message short.
            var missing = text.EnumerateRunes().Where(r => r.Value > 0x7F && !fonts.HasGlyph(null, r.Value)).Select(r => r.ToString()).Distinct().ToList();
            Assert.True(missing.Count == 0, "no glyph for: " + string.Concat(missing));
        });
    }
}

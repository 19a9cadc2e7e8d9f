/*
 * Checks font measuring and glyph drawing against a real window's font library. Width tests
 * compare sizes, styles and faces with each other instead of with fixed numbers. Drawing tests put
 * white text on black at pen position (20, 20) and compare the ink columns with the measured
 * advance, so layout and rendering are held to the same widths. The last tests cover fonts loaded
 * from a file, including one that cannot be read.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Text;

[Collection(EngineCollection.Name)]
public class FontTests
{
    private const string Hello = "Hello";
    /// <summary>
    /// Keep these ascending: the test compares widths in this order, and takes index 1 (16) and
    /// index 4 (64) as a pair with ratio 4.
    /// </summary>
    private static readonly float[] Sizes = [12f, 16f, 24f, 40f, 64f, 150f];

    [SkippableFact]
    public void Hello_is_wider_the_larger_the_size()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var fonts = window.Backend.Fonts;

            var widths = Sizes.Select(size => fonts.MeasureWidth(null, size, FontStyle.Normal, Hello)).ToArray();

            Assert.True(widths[0] > 0f);
            Assert.Equal(widths.Order(), widths);
            // The sorted comparison alone would accept equal widths; distinct values make the
            // growth strict.
            Assert.Equal(widths.Length, widths.Distinct().Count());
            Assert.Equal(widths[1] * 4f, widths[4], 3); // advances come from the outlines, so they scale exactly
        });
    }

    [SkippableFact]
    public void Styles_measure_with_their_own_faces()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var fonts = window.Backend.Fonts;

            var regular = fonts.MeasureWidth(null, 24f, FontStyle.Normal, Hello);
            var bold = fonts.MeasureWidth(null, 24f, FontStyle.Bold, Hello);

            Assert.True(bold > regular, $"bold {bold} is not wider than regular {regular}");
            // A null font and the default font object must lead to the same face.
            Assert.Equal(regular, fonts.MeasureWidth(Font.Default, 24f, FontStyle.Normal, Hello));
            Assert.True(fonts.LineHeight(null, 20f) > 20f);
            Assert.Equal(fonts.LineHeight(null, 20f) * 2f, fonts.LineHeight(null, 40f), 3);
        });
    }

    [SkippableTheory]
    [InlineData('A')]
    [InlineData('é')] // Latin-1
    [InlineData('Œ')] // Latin Extended-A
    [InlineData('“')] // curly quote
    [InlineData('—')] // em dash
    [InlineData('…')] // ellipsis
    [InlineData('→')] // arrow
    [InlineData('┼')] // box drawing
    public void Default_face_covers_the_glyph_sets(char c)
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();

            Assert.True(window.Backend.Fonts.HasGlyph(null, c));
            Assert.True(window.Backend.Fonts.MeasureWidth(null, 16f, FontStyle.Normal, [c]) > 0f);
        });
    }

    [SkippableFact]
    public void Control_characters_have_no_glyph_and_no_width()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();

            Assert.False(window.Backend.Fonts.HasGlyph(null, '\n'));
            // Tab and newline add nothing to a width, so handling them is left to whoever lays out
            // the text.
            Assert.Equal(0f, window.Backend.Fonts.MeasureWidth(null, 16f, FontStyle.Normal, "\t\n"));
        });
    }

    [SkippableFact]
    public void Character_no_font_has_draws_a_box_of_its_advance()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            // One code point in two chars: the text length passed below is 2, while HasGlyph takes
            // the code point itself.
            const string missing = "\uDBFF\uDFFD"; // U+10FFFD, private use: in no font
            var advance = window.Backend.Fonts.MeasureWidth(null, 40f, FontStyle.Normal, missing);
            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(20, 20), missing, 0, missing.Length, null, 40f, FontStyle.Normal, Color.white);

            var (min, max, count) = window.Show(list).InkColumns(0, 0, 200, 100);

            Assert.False(window.Backend.Fonts.HasGlyph(null, 0x10FFFD));
            Assert.True(advance > 10f);
            Assert.True(count > 40, $"only {count} box pixels");
            // The box's left side must fall in the first 30% of the advance and its right side in
            // the last 30%, so it fills most of the space without reaching the next character.
            Assert.InRange(min, 20, 20 + advance * 0.3f);
            Assert.InRange(max, 20 + advance * 0.7f, 20 + advance);
            // Samples columns 28 to 35 and rows 36 to 49, well inside the outline, from a second
            // drawing of the same list.
            Assert.Equal(0, window.Show(list, "again.png").InkColumns(28, 36, 36, 50).Count); // an outline: the middle is empty
        });
    }

    [SkippableFact]
    public void Characters_outside_the_initial_set_are_added_when_drawn()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            const string greek = "Ωλ"; // the default face has them, but they are not rasterised up front
            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(20, 20), greek, 0, greek.Length, null, 32f, FontStyle.Normal, Color.white);

            var (_, max, count) = window.Show(list).InkColumns(0, 0, 200, 100);

            Assert.True(window.Backend.Fonts.HasGlyph(null, 'Ω'));
            Assert.True(count > 40, $"only {count} text pixels");
            // Ink past the measured width would mean that glyphs added late are placed with other
            // advances than the ones measured.
            Assert.InRange(max, 20, 20 + window.Backend.Fonts.MeasureWidth(null, 32f, FontStyle.Normal, greek));
        });
    }

    [SkippableFact]
    public void Font_asset_loads_its_file()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var serif = new Font("Serif", Path.Combine(Resources.Root, "Fonts", "DejaVuSerif.ttf"));

            var width = window.Backend.Fonts.MeasureWidth(serif, 24f, FontStyle.Normal, Hello);

            Assert.NotEqual(window.Backend.Fonts.MeasureWidth(null, 24f, FontStyle.Normal, Hello), width);
            // Checked after measuring, since using the font is what gives it a native handle here.
            Assert.NotNull(serif.NativeHandle);
        });
    }

    [SkippableFact]
    public void Unreadable_font_file_falls_back_to_the_default_with_one_warning()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var warnings = new List<string>();
            // Subscribed once the window is open, so warnings logged while opening it are not
            // counted.
            Application.logMessageReceived += OnLog;
            try
            {
                // The file exists but holds plain text, so it is parsing that fails, not finding
                // the file.
                var broken = new Font("Broken", Path.Combine(Resources.Root, "Fonts", "LICENSE-DejaVu.txt"));
                // A second font object with the same path: the single warning must hold per file,
                // not per object.
                var again = new Font("Broken again", broken.FilePath);

                var width = window.Backend.Fonts.MeasureWidth(broken, 24f, FontStyle.Normal, Hello);
                // The width is not needed; this call only gives a second warning the chance to
                // appear.
                window.Backend.Fonts.MeasureWidth(again, 24f, FontStyle.Normal, Hello);

                Assert.Equal(window.Backend.Fonts.MeasureWidth(null, 24f, FontStyle.Normal, Hello), width);
                Assert.Single(warnings);
                Assert.Contains("LICENSE-DejaVu.txt", warnings[0], StringComparison.Ordinal);
            }
            finally
            {
                // The event is static and outlives this test, so a handler left on it would go on
                // receiving messages from later tests.
                Application.logMessageReceived -= OnLog;
            }

            void OnLog(string message, string stackTrace, LogType type)
            {
                if (type == LogType.Warning)
                {
                    warnings.Add(message);
                }
            }
        });
    }
}

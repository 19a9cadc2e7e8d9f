/*
 * Points Resources.Root at a temporary content folder and checks which font folder the backend
 * then picks and whether text still gets drawn. The three cases differ in what lies at
 * Fonts/DejaVuSans.ttf: nothing, a damaged font or an empty file. In each, a headless engine is
 * created first and the root is set after it, before the folder is read or a window opened,
 * because the choice depends on the root. The folder is made anew for each test and deleted after
 * it.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>A game with no fonts of its own draws text in the faces the engine ships beside the program.</summary>
[Collection(EngineCollection.Name)]
public sealed class DefaultFontFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test a folder of its own.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "orvel-no-fonts", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The Fonts folder exists but is empty, so a test that adds nothing is a game without the
    /// default face.
    /// </summary>
    public DefaultFontFolderTests() => Directory.CreateDirectory(Path.Combine(_content, "Fonts"));

    public void Dispose()
    {
        // An engine still current is disposed before the folder its content root may point to is
        // deleted.
        Engine.Current?.Dispose();
        Directory.Delete(_content, true);
    }

    [SkippableFact]
    public void Content_without_the_default_face_draws_text_in_the_engines_own_fonts()
    {
        WindowThread.Run(() =>
        {
            using var engine = Engine.CreateHeadless();
            Resources.Root = _content;
            // An existing but empty Fonts folder is not enough to be chosen: the default face must
            // be in it.
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "OrvelFonts"), RaylibBackend.DefaultFontFolder);

            using var window = Window.Open();
            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(20, 20), "Text", 0, 4, null, 40f, FontStyle.Normal, Color.white);
            var (_, _, count) = window.Show(list).InkColumns(0, 0, 200, 100);

            Assert.True(count > 100, $"only {count} glyph pixels");
        });
    }

    [SkippableFact]
    public void A_damaged_default_face_of_the_game_gives_one_warning_and_text_in_the_engines_own_fonts()
    {
        WindowThread.Run(() =>
        {
            using var engine = Engine.CreateHeadless();
            var bad = Path.Combine(_content, "Fonts", "DejaVuSans.ttf");
            // The fixture takes the default face's name, so the game's folder is chosen and the
            // failure comes only when the font is loaded.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Text", "Fixtures", "cmap-groups.ttf"), bad);
            Resources.Root = _content;
            var warnings = new List<string>();
            // Subscribed before the window opens, so that a font warning given too early would be
            // caught as well.
            Application.logMessageReceived += OnLog;
            try
            {
                // The window opens before anything echoes warnings: this one comes with the first text.
                using var window = Window.Open();
                Assert.DoesNotContain(warnings, w => w.StartsWith("Font ", StringComparison.Ordinal));
                var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
                list.AddText(new Vector2(20, 20), "Text", 0, 4, null, 40f, FontStyle.Normal, Color.white);
                var (_, _, count) = window.Show(list).InkColumns(0, 0, 200, 100);

                Assert.True(count > 100, $"only {count} glyph pixels");
                // Compares the whole list, so a second warning for the same font would fail as
                // surely as a missing one.
                Assert.Equal(
                    [$"Font '{bad}' cannot be loaded (the font's character map claims 268435456 groups, which run past the end of its table); the default font is used instead."],
                    warnings);
            }
            finally
            {
                // The event is static: a handler left on it would go on receiving messages from
                // later tests.
                Application.logMessageReceived -= OnLog;
            }

            void OnLog(string message, string stack, LogType type)
            {
                // The window's sound device may warn too: that is another matter.
                if (type == LogType.Warning && !message.StartsWith("No audio device", StringComparison.Ordinal))
                {
                    warnings.Add(message);
                }
            }
        });
    }

    [Fact]
    public void Content_with_the_default_face_keeps_its_own_fonts()
    {
        using var engine = Engine.CreateHeadless();
        // A file of no bytes is enough, because the folder is chosen by the file's presence and
        // not by its content. No text is drawn here, so the test needs neither a window nor its
        // thread.
        File.WriteAllBytes(Path.Combine(_content, "Fonts", "DejaVuSans.ttf"), []);
        Resources.Root = _content;

        Assert.Equal(Path.Combine(_content, "Fonts"), RaylibBackend.DefaultFontFolder);
    }
}

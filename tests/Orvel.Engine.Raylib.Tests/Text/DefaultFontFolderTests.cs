using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>A game with no fonts of its own draws text in the faces the engine ships beside the program.</summary>
[Collection(EngineCollection.Name)]
public sealed class DefaultFontFolderTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "orvel-no-fonts", Guid.NewGuid().ToString("N"));

    public DefaultFontFolderTests() => Directory.CreateDirectory(Path.Combine(_content, "Fonts"));

    public void Dispose()
    {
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
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "OrvelFonts"), RaylibBackend.DefaultFontFolder);

            using var window = Window.Open();
            var list = new DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(20, 20), "Text", 0, 4, null, 40f, FontStyle.Normal, Color.white);
            var (_, _, count) = window.Show(list).InkColumns(0, 0, 200, 100);

            Assert.True(count > 100, $"only {count} glyph pixels");
        });
    }

    [Fact]
    public void Content_with_the_default_face_keeps_its_own_fonts()
    {
        using var engine = Engine.CreateHeadless();
        File.WriteAllBytes(Path.Combine(_content, "Fonts", "DejaVuSans.ttf"), []);
        Resources.Root = _content;

        Assert.Equal(Path.Combine(_content, "Fonts"), RaylibBackend.DefaultFontFolder);
    }
}

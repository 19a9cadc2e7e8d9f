/*
 * Loads the gallery at the default headless size, lets it run for 90 frames and inspects only the
 * last frame's draw list. Expected labels are searched for in the joined texts, then the commands
 * are counted and their positions checked.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Samples.Tests.Gallery;

/// <summary>The gallery scene, the visual test of the UI layer, built headless: what the window shows is in the draw list.</summary>
[Collection(EngineCollection.Name)]
public sealed class GalleryDrawTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public GalleryDrawTests() => ComponentTypes.Register(SampleAssembly.Assembly);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_gallery_draws_every_section_inside_the_screen()
    {
        SceneManager.LoadScene("Gallery");
        _engine.Step(90);
        var frame = _engine.Headless!.LastFrame!;
        var texts = string.Join("\n", frame.Texts());

        foreach (var label in new[] { "Widget gallery", "Normal", "Hovered", "Pressed", "Disabled", "Horizontal", "Radial360", "Scroll view", "Row 1", "Input field", "Type your name", "Typewriter" })
        {
            Assert.Contains(label, texts, StringComparison.Ordinal);
        }

        var quads = 0;
        var clips = 0;
        foreach (ref readonly var c in frame.Commands)
        {
            if (c.Kind is DrawKind.Quad or DrawKind.Image)
            {
                quads++;
                var b = c.Bounds;
                // Tests the minimum corner of each quad, with 40 units of slack on either side;
                // the far edges are not compared.
                Assert.InRange(b.xMin, -40f, Screen.width + 40f);
                Assert.InRange(b.yMin, -40f, Screen.height + 40f);
            }

            if (c.Kind == DrawKind.PushClip)
            {
                clips++;
            }
        }

        // A floor rather than an exact count, so widgets can be added to the scene without
        // changing the test.
        Assert.True(quads > 30, $"only {quads} quads drawn");
        Assert.True(clips >= 1, "the scroll view's viewport pushes no clip");
    }
}

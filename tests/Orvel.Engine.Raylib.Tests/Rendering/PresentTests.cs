using System.Collections;
using System.Numerics;
using Orvel.Engine.UI;
using StbImageSharp;

namespace Orvel.Engine.Raylib.Tests.Rendering;

/// <summary>The window draws a frame only when it shows something new, and a screenshot is still the picture on screen.</summary>
[Collection(EngineCollection.Name)]
public class PresentTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)] // drawing every frame, for measuring or recording
    public void A_still_screen_is_drawn_once_until_a_timer_changes_it(bool everyFrame)
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(120, 80);
            window.Backend.DrawEveryFrame = everyFrame;
            using var engine = Engine.Create(window.Backend);
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var box = new GameObject("Box").AddComponent<RectTransform>();
            box.SetParent(canvas.transform, false);
            box.anchorMin = box.anchorMax = new Vector2(0.5f, 0.5f);
            box.sizeDelta = new Vector2(40f, 40f);
            var image = box.gameObject.AddComponent<Image>();
            image.color = Color.red;
            var timer = box.gameObject.AddComponent<PresentTimer>();

            // A window shown again may be resized or refocused as it settles, and is then drawn
            // again: wait until ten steps in a row present nothing, however slow the machine.
            var settled = window.Backend.PresentedFrames;
            for (int i = 0, quiet = 0; i < (everyFrame ? 5 : 300) && quiet < 10; i++)
            {
                engine.Step();
                quiet = window.Backend.PresentedFrames == settled ? quiet + 1 : 0;
                settled = window.Backend.PresentedFrames;
            }

            // Another program's window on the same display (a test run beside this one) can take the
            // focus at any time, which draws one frame more: what changed the window state is counted.
            var changes = window.Backend.WindowStateChanges;
            engine.Step(10);
            var still = window.Backend.PresentedFrames;
            var stillChanges = window.Backend.WindowStateChanges - changes;
            var redShot = Read(window.Backend, "red.png");
            Assert.Equal(Color.red, image.color);

            // The timer starts once the screen is still, so a slow frame cannot let it run out early.
            timer.StartCoroutine(TurnGreen(image, 0.3f));
            for (var i = 0; i < 300 && image.color != Color.green; i++)
            {
                engine.Step();
            }

            engine.Step(5);

            if (everyFrame)
            {
                Assert.Equal(Time.frameCount, window.Backend.PresentedFrames);
            }
            else
            {
                Assert.InRange(still - settled, 0, stillChanges);
                Assert.InRange(window.Backend.PresentedFrames - still, 1, 1 + window.Backend.WindowStateChanges - changes - stillChanges);
            }

            Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), redShot[60, 40]);
            Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), Read(window.Backend, "green.png")[60, 40]);
        });
    }

    private static IEnumerator TurnGreen(Image image, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        image.color = Color.green;
    }

    private static Pixels Read(RaylibBackend backend, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "orvel-present-tests", Guid.NewGuid().ToString("N"), name);
        Assert.True(backend.SaveScreenshot(path));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
        return new Pixels(image.Width, image.Height, image.Data);
    }

    private sealed class PresentTimer : Behaviour
    {
    }
}

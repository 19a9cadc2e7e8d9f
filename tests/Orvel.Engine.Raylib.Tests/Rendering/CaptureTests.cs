/*
 * Renders small scenes through a real window and checks single pixels of the result. One test
 * reads a camera back through an off-screen capture, the other saves what the window shows and
 * decodes the file. Both build their objects after the engine is created and step it once before
 * looking. The sample points sit just inside and just outside each shape's computed edges, so a
 * shift or wrong scale of a few pixels fails.
 */
using System.Numerics;
using Orvel.Engine.UI;
using Orvel.Framework.Utility;

namespace Orvel.Engine.Raylib.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class CaptureTests
{
    [SkippableFact]
    public void Capture_renders_the_camera_on_the_gpu_and_reads_back_a_red_rectangle_on_black()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(200, 100);
            // Declared after the window, so it is disposed before the backend it runs on.
            using var engine = Engine.Create(window.Backend);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            var box = new GameObject("Red").AddComponent<RectTransform>();
            box.SetParent(canvas.transform, false);
            // With no extra size, the box spans the middle half of the canvas each way: in a 100 x
            // 50 capture, x 25 to 75 and y 12.5 to 37.5.
            box.anchorMin = new Vector2(0.25f, 0.25f);
            box.anchorMax = new Vector2(0.75f, 0.75f);
            box.sizeDelta = Vector2.Zero;
            box.gameObject.AddComponent<Image>().color = Color.red;
            engine.Step();

            var shot = CameraUtility.Capture(camera, 100, 50);

            Assert.Equal((100, 50, TextureFormat.RGB24), (shot.width, shot.height, shot.format));
            Assert.Equal(Color.red, shot.GetPixel(50, 25));
            Assert.Equal(Color.red, shot.GetPixel(26, 13));
            Assert.Equal(Color.red, shot.GetPixel(73, 36));
            Assert.Equal(Color.black, shot.GetPixel(23, 25));
            Assert.Equal(Color.black, shot.GetPixel(76, 25));
            Assert.Equal(Color.black, shot.GetPixel(50, 10));
            Assert.Equal(Color.black, shot.GetPixel(50, 39));
            // A capture must leave no render target behind, or later frames would be drawn into
            // it.
            Assert.Null(camera.targetTexture);
            Assert.Null(RenderTexture.active);
        });
    }

    [SkippableFact]
    public void A_screen_camera_draws_its_line_renderers_in_the_window()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(100, 100);
            using var engine = Engine.Create(window.Backend);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.orthographic = true;
            // Half the view height is 5 units, so 100 pixels show 10 units, 10 pixels each: the
            // line from -4 to 4 covers columns 10 to 90 around row 50.
            camera.orthographicSize = 5f;
            camera.transform.position = new Vector3(0f, 0f, -10f);
            var line = new GameObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f)]);
            line.startColor = line.endColor = Color.green;
            engine.Step();
            var path = Path.Combine(Path.GetTempPath(), "orvel-line-" + Guid.NewGuid().ToString("N") + ".png");

            try
            {
                Assert.True(window.Backend.SaveScreenshot(path));
                var shot = Texture2D.Decode(File.ReadAllBytes(path), "shot");
                Assert.Equal(Color.green, shot.GetPixel(50, 50));
                Assert.Equal(Color.green, shot.GetPixel(12, 47));
                Assert.NotEqual(Color.green, shot.GetPixel(8, 50));
                Assert.NotEqual(Color.green, shot.GetPixel(50, 42));
            }
            finally
            {
                File.Delete(path);
            }
        });
    }
}

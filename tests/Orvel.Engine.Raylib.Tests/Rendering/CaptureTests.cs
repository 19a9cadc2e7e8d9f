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
            using var engine = Engine.Create(window.Backend);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Color.black;
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            var box = new GameObject("Red").AddComponent<RectTransform>();
            box.SetParent(canvas.transform, false);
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
            Assert.Null(camera.targetTexture);
            Assert.Null(RenderTexture.active);
        });
    }
}

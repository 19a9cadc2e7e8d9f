/*
 * Renders small scenes in a headless engine through CameraUtility.Capture and reads single pixels
 * back. One test covers a camera-space canvas, the other line renderers with a culling mask. Both
 * also check that the camera's target texture is the same after the capture as before it.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

[Collection(EngineCollection.Name)]
public class CameraUtilityTests
{
    /// <summary>A black camera and a camera-space canvas showing a red rectangle over its middle half.</summary>
    internal static Camera RedRectangleOnBlack()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        var box = new GameObject("Red").AddComponent<RectTransform>();
        box.SetParent(canvas.transform, false);
        // Anchors at a quarter and three quarters with a zero sizeDelta tie the box to the canvas
        // size, so it covers the middle half at whatever size is captured.
        box.anchorMin = new Vector2(0.25f, 0.25f);
        box.anchorMax = new Vector2(0.75f, 0.75f);
        box.sizeDelta = Vector2.Zero;
        box.gameObject.AddComponent<Image>().color = Color.red;
        return camera;
    }

    [Fact]
    public void Capture_reads_back_a_red_rectangle_on_black_without_a_display()
    {
        using var engine = Orvel.Engine.Engine.CreateHeadless(200, 100);
        var camera = RedRectangleOnBlack();
        engine.Step();

        // At 100 by 50 the box spans x 25 to 75 and y 12.5 to 37.5. The pixels below are picked
        // just inside and just outside those edges.
        var shot = CameraUtility.Capture(camera, 100, 50);

        Assert.Equal((100, 50, TextureFormat.RGB24), (shot.width, shot.height, shot.format));
        Assert.Equal(Color.red, shot.GetPixel(50, 25));
        Assert.Equal(Color.red, shot.GetPixel(25, 13));
        Assert.Equal(Color.red, shot.GetPixel(74, 37));
        Assert.Equal(Color.black, shot.GetPixel(24, 25));
        Assert.Equal(Color.black, shot.GetPixel(75, 25));
        Assert.Equal(Color.black, shot.GetPixel(50, 11));
        Assert.Equal(Color.black, shot.GetPixel(50, 38));
        // The camera had no target before the capture, so it must have none afterwards, and the
        // static active texture must be cleared too.
        Assert.Null(camera.targetTexture);
        Assert.Null(RenderTexture.active);
    }

    [Fact]
    public void Capture_shows_the_line_renderers_the_camera_sees_and_restores_its_target()
    {
        using var engine = Orvel.Engine.Engine.CreateHeadless(200, 100);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        // An 8 by 8 target of its own shows that the shot takes its size from the arguments, and
        // gives the last assertion an object to recognise.
        var own = new RenderTexture(8, 8);
        camera.targetTexture = own;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f)]);
        line.startColor = line.endColor = Color.red;
        var hidden = new GameObject("Hidden") { layer = 3 }.AddComponent<LineRenderer>();
        hidden.SetPositions([new Vector3(0f, -4f, 0f), new Vector3(0f, 4f, 0f)]);
        // Every layer but 3. The hidden line is vertical through x 50, so it would colour pixel
        // (50, 30), which the visible line does not reach.
        camera.cullingMask = ~(1 << 3);

        var shot = CameraUtility.Capture(camera, 100, 100);

        // Ten pixels a unit: the line runs from x 10 to 90, one unit thick about the middle row.
        Assert.Equal(Color.red, shot.GetPixel(50, 50));
        Assert.Equal(Color.red, shot.GetPixel(11, 46));
        Assert.Equal(Color.black, shot.GetPixel(8, 50));
        Assert.Equal(Color.black, shot.GetPixel(50, 43));
        Assert.Equal(Color.black, shot.GetPixel(50, 30)); // the hidden layer's line is not drawn
        Assert.Same(own, camera.targetTexture);
    }
}

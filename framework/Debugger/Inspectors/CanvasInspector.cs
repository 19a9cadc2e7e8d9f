/*
 * Draws a canvas's render mode and the settings that go with it. Overlay adds pixel perfection and
 * the target display; camera mode adds pixel perfection, the camera, the plane distance and the
 * sorting layer; world space adds the event camera and the sorting layer. The sort order and the
 * shader channels appear in all modes.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(Canvas))]
public sealed class CanvasInspector : ComponentInspector
{
    private readonly CountLabel _display = new("{0}");
    private readonly CountLabel _channels = new("{0}");

    protected override void OnDraw(Component component)
    {
        var canvas = (Canvas)component;
        GUILayout.BeginHorizontal();
        GUILayout.Label("Render Mode", GUILayout.Width(125f));
        canvas.renderMode = (RenderMode)DrawRadio((int)canvas.renderMode, ("Screen Space - Overlay", 0), ("Screen Space - Camera", 1), ("World Space", 2));
        GUILayout.EndHorizontal();
        // Read back after the write, so a mode picked in this pass already decides the rows below.
        var mode = canvas.renderMode;
        if (mode != RenderMode.WorldSpace)
        {
            canvas.pixelPerfect = DrawToggle(20f, "Pixel Prefect", canvas.pixelPerfect, 109f);
        }

        if (mode == RenderMode.ScreenSpaceCamera)
        {
            DrawText(20f, "Render Camera", CameraName(canvas), 109f);
            canvas.planeDistance = DrawFloat(20f, "Plane Distance", canvas.planeDistance, 109f);
        }
        else if (mode == RenderMode.WorldSpace)
        {
            DrawText(20f, "Event Camera", CameraName(canvas), 109f);
        }

        if (mode != RenderMode.ScreenSpaceOverlay)
        {
            DrawText(20f, "Sorting Layer", canvas.sortingLayerName, 109f);
        }

        canvas.sortingOrder = DrawInt(20f, "Sort Order", canvas.sortingOrder, 109f);
        if (mode == RenderMode.ScreenSpaceOverlay)
        {
            DrawText(20f, "Target Display", _display.For(canvas.targetDisplay), 111f);
        }

        DrawText("Additional Shader Channels", _channels.For(ChannelsText(canvas.additionalShaderChannels)), 175f);
    }

    /// <summary>A canvas without a camera says so, as an unset reference does elsewhere in the inspector.</summary>
    private static string CameraName(Canvas canvas) => canvas.worldCamera is { } camera && camera.IsAlive() ? camera.name : "None(Camera)";

    private string? _channelsText;
    /// <summary>
    /// The starting value has no effect on the first call, because ChannelsText also tests for a
    /// null text.
    /// </summary>
    private AdditionalCanvasShaderChannels _channelsValue = (AdditionalCanvasShaderChannels)(-1);

    private string ChannelsText(AdditionalCanvasShaderChannels channels)
    {
        // Formatting an enum allocates a string and this runs on each draw, so the text is made
        // again only when the flags differ from the last ones.
        if (_channelsText is null || channels != _channelsValue)
        {
            _channelsValue = channels;
            _channelsText = channels.ToString();
        }

        return _channelsText;
    }
}

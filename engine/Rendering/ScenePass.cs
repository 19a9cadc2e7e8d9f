using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Rendering;

/// <summary>
/// The cameras and line renderers of one engine. Each frame, before the UI, the cameras that draw
/// to the screen add the line renderers they see, in depth order; a camera with a target renders
/// only when asked (<see cref="Camera.Render"/>), with its line renderers and the canvases that
/// name it as their camera.
/// </summary>
internal sealed class ScenePass : IEngineService
{
    private readonly List<Camera> _cameras = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<Camera> _ordered = [];
    private readonly List<Canvas> _cameraCanvases = [];
    private readonly DrawPass _canvasPass = new();
    private Engine? _engine;

    public static ScenePass Current => ServiceSlot<ScenePass>.Current;

    public static ScenePass? CurrentOrNull => ServiceSlot<ScenePass>.CurrentOrNull;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public List<Camera> Cameras => _cameras;

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddFrameHandler(FramePhase.Scene, FrameOrder.Cameras, DrawScreenCameras);
    }

    public void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    public void Remove(Camera camera) => _cameras.Remove(camera);

    public void Add(LineRenderer line)
    {
        if (!_lines.Contains(line))
        {
            _lines.Add(line);
        }
    }

    public void Remove(LineRenderer line) => _lines.Remove(line);

    /// <summary>Renders <paramref name="camera"/> once into its target.</summary>
    public void Render(Camera camera, RenderTexture target)
    {
        var engine = _engine ?? throw new InvalidOperationException("No engine to render with.");
        var list = new DrawList { ClearColor = ClearColorOf(camera) };
        var viewport = new Rect(0f, 0f, target.width, target.height);
        AddLines(list, camera, viewport);
        AddCameraCanvases(list, camera, viewport);
        engine.Backend.RenderToTarget(target, list);
    }

    private void DrawScreenCameras()
    {
        if (_lines.Count == 0 || _engine is null)
        {
            return;
        }

        _ordered.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].isActiveAndEnabled && _cameras[i].targetTexture is null)
            {
                _ordered.Add(_cameras[i]);
            }
        }

        // Insertion sort: stable and allocation-free for a handful of cameras.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var item = _ordered[i];
            var j = i - 1;
            while (j >= 0 && _ordered[j].depth > item.depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }

            _ordered[j + 1] = item;
        }

        var list = _engine.DrawList;
        var height = Screen.height;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var r = _ordered[i].pixelRect;

            // The camera's rectangle counts from the bottom of the screen; the list's pixels from the top.
            AddLines(list, _ordered[i], new Rect(r.x, height - r.y - r.height, r.width, r.height));
        }
    }

    private static Color ClearColorOf(Camera camera) => camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox
        ? camera.backgroundColor.WithAlpha(1f)
        : Color.clear;

    private void AddLines(DrawList list, Camera camera, Rect viewport)
    {
        var projection = new CameraProjection(camera, viewport);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.isActiveAndEnabled && (camera.cullingMask & (1 << line.gameObject.layer)) != 0)
            {
                LineRibbon.Draw(list, line, projection);
            }
        }
    }

    private void AddCameraCanvases(DrawList list, Camera camera, Rect viewport)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }

        _cameraCanvases.Clear();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.renderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(canvas.worldCamera, camera))
            {
                _cameraCanvases.Add(canvas);
            }
        }

        if (_cameraCanvases.Count == 0)
        {
            return;
        }

        // Canvases are laid out for the screen; the target shows the same picture at its own size.
        ui.ForceLayout();
        var screen = new DrawList();
        _canvasPass.Build(screen, _cameraCanvases, Screen.height);
        var scale = new Vector2(viewport.width / Math.Max(1, Screen.width), viewport.height / Math.Max(1, Screen.height));
        foreach (var command in screen.Commands)
        {
            var c = command;
            c.P0 *= scale;
            c.P1 *= scale;
            c.P2 *= scale;
            c.P3 *= scale;
            c.Position *= scale;
            c.FontSize *= scale.Y;
            c.Clip = new Rect(c.Clip.x * scale.X, c.Clip.y * scale.Y, c.Clip.width * scale.X, c.Clip.height * scale.Y);
            list.Add(c);
        }

        _cameraCanvases.Clear();
    }
}

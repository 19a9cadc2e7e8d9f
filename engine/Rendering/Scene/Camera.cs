using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A viewpoint with its projection settings. The engine draws no 3-D scene: a camera is data that
/// keeps and reports its values (saved in scene documents) for tools, canvases and capture.
/// </summary>
[DisallowMultipleComponent]
public sealed class Camera : Behaviour
{
    [SerializeField]
    private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;

    [SerializeField]
    private Color _backgroundColor = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    [SerializeField]
    private int _cullingMask = -1;

    [SerializeField]
    private float _depth;

    [SerializeField]
    private bool _orthographic;

    [SerializeField]
    private float _orthographicSize = 5f;

    [SerializeField]
    private float _nearClipPlane = 0.3f;

    [SerializeField]
    private float _farClipPlane = 1000f;

    [SerializeField]
    private Rect _rect = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private int _targetDisplay;

    [SerializeField]
    private RenderTexture? _targetTexture;

    public CameraClearFlags clearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public Color backgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Layer bit mask of what the camera sees.</summary>
    public int cullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Drawing order among cameras: higher draws later.</summary>
    public float depth
    {
        get => _depth;
        set => _depth = value;
    }

    public bool orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    public float nearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float farClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>The part of the screen the camera covers, in fractions (x, y, width, height).</summary>
    public Rect rect
    {
        get => _rect;
        set => _rect = value;
    }

    public int targetDisplay
    {
        get => _targetDisplay;
        set => _targetDisplay = value;
    }

    /// <summary>The image the camera draws into instead of the screen, or null.</summary>
    public RenderTexture? targetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    [SerializeField]
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>The covered part of the screen (or target texture) in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var r = _rect;
            var w = _targetTexture?.width ?? Screen.width;
            var h = _targetTexture?.height ?? Screen.height;
            return new Rect(r.x * w, r.y * h, r.width * w, r.height * h);
        }
    }

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>World-to-camera matrix from the object's transform.</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrix;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = Rendering.ScenePass.CurrentOrNull?.Cameras;
            if (cameras is null)
            {
                return null;
            }

            Camera? first = null;
            foreach (var camera in cameras)
            {
                if (!camera.isActiveAndEnabled)
                {
                    continue;
                }

                if (camera.gameObject.CompareTag("MainCamera"))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static Camera[] allCameras => Rendering.ScenePass.CurrentOrNull?.Cameras.ToArray() ?? [];

    /// <summary>
    /// Renders what the camera sees into its <see cref="targetTexture"/> now: its line renderers and
    /// the camera-space canvases that name it. Without a target it does nothing, since the frame
    /// loop draws the screen.
    /// </summary>
    public void Render()
    {
        if (_targetTexture is { } target)
        {
            Rendering.ScenePass.Current.Render(this, target);
        }
    }

    protected override void OnEnable() => Rendering.ScenePass.Current.Add(this);

    protected override void OnDisable() => Rendering.ScenePass.CurrentOrNull?.Remove(this);
}

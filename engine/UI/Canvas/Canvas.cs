namespace Orvel.Engine;

/// <summary>
/// The root of a tree of UI rectangles drawn over the screen. A root canvas covers the screen at
/// its scale factor; a nested canvas is part of its parent's tree unless it overrides sorting,
/// in which case it draws as its own layer ordered by <see cref="sortingOrder"/>.
/// </summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public sealed class Canvas : Behaviour
{
    [SerializeField]
    private int _sortingOrder;

    [SerializeField]
    private bool _overrideSorting;

    [SerializeField]
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    [SerializeField]
    private bool _pixelPerfect;

    [SerializeField]
    private Camera? _worldCamera;

    [SerializeField]
    private float _planeDistance = 100f;

    [SerializeField]
    private string _sortingLayerName = "Default";

    [SerializeField]
    private int _targetDisplay;

    [SerializeField]
    private AdditionalCanvasShaderChannels _additionalShaderChannels;

    /// <summary>The intended mode; every canvas is drawn over the screen, since the engine has no 3-D pass.</summary>
    public RenderMode renderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>Whether widgets should snap to whole pixels (kept and reported).</summary>
    public bool pixelPerfect
    {
        get => _pixelPerfect;
        set => _pixelPerfect = value;
    }

    /// <summary>The camera of a camera-space or world-space canvas, or null.</summary>
    public Camera? worldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    /// <summary>Distance from the camera of a camera-space canvas.</summary>
    public float planeDistance
    {
        get => _planeDistance;
        set => _planeDistance = value;
    }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? "Default";
    }

    /// <summary>The display an overlay canvas is meant for (0 the first).</summary>
    public int targetDisplay
    {
        get => _targetDisplay;
        set => _targetDisplay = value;
    }

    public AdditionalCanvasShaderChannels additionalShaderChannels
    {
        get => _additionalShaderChannels;
        set => _additionalShaderChannels = value;
    }

    /// <summary>Drawing order among root canvases (and nested canvases that override sorting); higher draws later, on top.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw as its own layer at its own sorting order.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The topmost enabled canvas of this tree (this one when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } up)
            {
                c = up;
            }

            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit, set by the root canvas's <see cref="CanvasScaler"/> (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return root.TryGetComponent<CanvasScaler>(out var scaler) && scaler.isActiveAndEnabled
                ? scaler.ComputeScaleFactor(Screen.width, Screen.height)
                : 1f;
        }
    }

    /// <summary>The sorting order this canvas draws at: its own when it is a layer, else its parent layer's.</summary>
    public int renderOrder => isRootCanvas || _overrideSorting ? _sortingOrder : rootCanvas._sortingOrder;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The scale factor the last layout pass used (root canvases).</summary>
    internal float LaidOutScale { get; set; } = -1f;

    /// <summary>Runs the layout pass now, so rectangles driven by layout are current before the frame's own pass.</summary>
    public static void ForceUpdateCanvases() => UI.UISystem.Current?.ForceLayout();

    /// <summary>The nearest enabled canvas on an ancestor, or null.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.TryGetComponent<Canvas>(out var c) && c.enabled && t.gameObject.activeInHierarchy)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The nearest enabled canvas on the object or above it.</summary>
    internal static Canvas? Find(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.TryGetComponent<Canvas>(out var c) && c.enabled)
            {
                return c;
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        UI.UISystem.Current?.Register(this);
        if (isRootCanvas)
        {
            rectTransform.DriveAsRoot(new System.Numerics.Vector2(Screen.width, Screen.height), scaleFactor);
        }
    }

    protected override void OnDisable()
    {
        UI.UISystem.Current?.Unregister(this);
    }
}

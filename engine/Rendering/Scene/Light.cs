namespace Orvel.Engine;

/// <summary>
/// A light source's settings. The engine lights nothing: this is data that keeps and reports its
/// values (saved in scene documents) for tools and the debugger.
/// </summary>
[DisallowMultipleComponent]
public sealed class Light : Behaviour
{
    [SerializeField]
    private LightType _type = LightType.Point;

    [SerializeField]
    private float _range = 10f;

    [SerializeField]
    private float _spotAngle = 30f;

    [SerializeField]
    private Color _color = Color.white;

    [SerializeField]
    private float _intensity = 1f;

    [SerializeField]
    private LightShadows _shadows = LightShadows.None;

    [SerializeField]
    private Texture2D? _cookie;

    [SerializeField]
    private float _cookieSize = 10f;

    [SerializeField]
    private Flare? _flare;

    [SerializeField]
    private LightRenderMode _renderMode = LightRenderMode.Auto;

    [SerializeField]
    private int _cullingMask = -1;

    public LightType type
    {
        get => _type;
        set => _type = value;
    }

    public float range
    {
        get => _range;
        set => _range = value;
    }

    /// <summary>Cone angle of a spot light in degrees.</summary>
    public float spotAngle
    {
        get => _spotAngle;
        set => _spotAngle = value;
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public float intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public LightShadows shadows
    {
        get => _shadows;
        set => _shadows = value;
    }

    public Texture2D? cookie
    {
        get => _cookie;
        set => _cookie = value;
    }

    public float cookieSize
    {
        get => _cookieSize;
        set => _cookieSize = value;
    }

    public Flare? flare
    {
        get => _flare;
        set => _flare = value;
    }

    public LightRenderMode renderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>Layer bit mask of what the light reaches.</summary>
    public int cullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }
}

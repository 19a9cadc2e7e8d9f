using System.Numerics;

namespace Orvel.Engine;

/// <summary>Sets the scale factor of the root canvas it sits on: fixed, or following the screen against a reference resolution.</summary>
[RequireComponent(typeof(Canvas))]
[DisallowMultipleComponent]
public sealed class CanvasScaler : Behaviour
{
    [SerializeField]
    private ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;

    [SerializeField]
    private float _scaleFactor = 1f;

    [SerializeField]
    private Vector2 _referenceResolution = new(800f, 600f);

    [SerializeField]
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    [SerializeField]
    private float _matchWidthOrHeight;

    [SerializeField]
    private Unit _physicalUnit = Unit.Points;

    [SerializeField]
    private float _fallbackScreenDPI = 96f;

    [SerializeField]
    private float _defaultSpriteDPI = 96f;

    [SerializeField]
    private float _referencePixelsPerUnit = 100f;

    [SerializeField]
    private float _dynamicPixelsPerUnit = 1f;

    public enum ScaleMode
    {
        /// <summary>Canvas units are <see cref="scaleFactor"/> pixels whatever the screen size.</summary>
        ConstantPixelSize,

        /// <summary>The canvas keeps <see cref="referenceResolution"/> units, scaled to the screen.</summary>
        ScaleWithScreenSize,

        /// <summary>A canvas unit is one <see cref="physicalUnit"/> on the screen, from its dots per inch.</summary>
        ConstantPhysicalSize,
    }

    /// <summary>The length a canvas unit stands for in <see cref="ScaleMode.ConstantPhysicalSize"/>.</summary>
    public enum Unit
    {
        Centimeters,
        Millimeters,
        Inches,
        Points,
        Picas,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blend between fitting the width (0) and the height (1) by <see cref="matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,

        /// <summary>The smaller scale: the whole reference area stays on screen.</summary>
        Expand,

        /// <summary>The larger scale: the reference area fills the screen.</summary>
        Shrink,
    }

    public ScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set
        {
            _uiScaleMode = value;
            UI.UISystem.MarkLayoutDirty();
        }
    }

    /// <summary>The scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = MathF.Max(0.01f, value);
            UI.UISystem.MarkLayoutDirty();
        }
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            UI.UISystem.MarkLayoutDirty();
        }
    }

    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set
        {
            _screenMatchMode = value;
            UI.UISystem.MarkLayoutDirty();
        }
    }

    /// <summary>0 fits the width, 1 the height; between, a logarithmic blend of the two.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Mathf.Clamp01(value);
            UI.UISystem.MarkLayoutDirty();
        }
    }

    public Unit physicalUnit
    {
        get => _physicalUnit;
        set
        {
            _physicalUnit = value;
            UI.UISystem.MarkLayoutDirty();
        }
    }

    /// <summary>The dots per inch assumed when the screen reports none.</summary>
    public float fallbackScreenDPI
    {
        get => _fallbackScreenDPI;
        set
        {
            _fallbackScreenDPI = value;
            UI.UISystem.MarkLayoutDirty();
        }
    }

    /// <summary>The dots per inch sprites are authored at (kept and reported).</summary>
    public float defaultSpriteDPI
    {
        get => _defaultSpriteDPI;
        set => _defaultSpriteDPI = MathF.Max(1f, value);
    }

    /// <summary>Sprite pixels per canvas unit at scale 1 (kept and reported).</summary>
    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = value;
    }

    /// <summary>Pixels per unit for dynamically made bitmaps such as text (kept and reported).</summary>
    public float dynamicPixelsPerUnit
    {
        get => _dynamicPixelsPerUnit;
        set => _dynamicPixelsPerUnit = value;
    }

    /// <summary>The scale factor for a screen of the given size.</summary>
    internal float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }

        if (_uiScaleMode == ScaleMode.ConstantPhysicalSize)
        {
            var dpi = Screen.dpi > 0f ? Screen.dpi : _fallbackScreenDPI;
            return MathF.Max(0.01f, dpi / UnitsPerInch(_physicalUnit));
        }

        if (screenWidth <= 0f || screenHeight <= 0f || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        var scaleW = screenWidth / _referenceResolution.X;
        var scaleH = screenHeight / _referenceResolution.Y;
        switch (_screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(scaleW, scaleH);
            case ScreenMatchMode.Shrink:
                return MathF.Max(scaleW, scaleH);
            default:
                // A blend in log space, so matching halfway between a 2x and a 0.5x screen gives 1x.
                var log = Mathf.LerpUnclamped(MathF.Log2(scaleW), MathF.Log2(scaleH), _matchWidthOrHeight);
                return MathF.Pow(2f, log);
        }
    }

    private static float UnitsPerInch(Unit unit) => unit switch
    {
        Unit.Centimeters => 2.54f,
        Unit.Millimeters => 25.4f,
        Unit.Inches => 1f,
        Unit.Picas => 6f,
        _ => 72f,
    };

    protected override void OnEnable() => UI.UISystem.MarkLayoutDirty();

    protected override void OnDisable() => UI.UISystem.MarkLayoutDirty();
}

using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. Each frame the draw pass hands every visible graphic a
/// <see cref="GraphicDrawContext"/> in hierarchy order, and the graphic adds its commands.
/// Subclasses that override <c>OnEnable</c> or <c>OnDisable</c> call the base.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Color _color = Color.white;

    [SerializeField]
    private string _colorName = string.Empty;

    [SerializeField]
    private bool _raycastTarget = true;

    [SerializeField]
    private Material? _material;

    /// <summary>Tint of the graphic; its alpha multiplies with the canvas groups above.</summary>
    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>
    /// A colour of the current <see cref="Theme"/> that replaces <see cref="color"/> whenever the theme
    /// changes; empty keeps the graphic's own colour.
    /// </summary>
    public string colorName
    {
        get => _colorName;
        set
        {
            _colorName = value ?? string.Empty;
            _themeVersion = -1;
        }
    }

    private int _themeVersion = -1;

    /// <summary>Takes the named colour from the theme when the theme changed since the last time (the draw pass calls it before drawing).</summary>
    internal void ApplyTheme()
    {
        if (_colorName.Length == 0)
        {
            return;
        }

        var version = UISystem.ThemeVersion;
        if (version == _themeVersion)
        {
            return;
        }

        _themeVersion = version;
        if (Theme.current is { } theme && theme.TryGetColor(_colorName, out var c))
        {
            color = c;
        }
    }

    /// <summary>Whether pointer events may land on this graphic.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The material slot; never null (the shared default when none was given).</summary>
    public Material material
    {
        get => _material ?? Material.defaultMaterial;
        set
        {
            _material = ReferenceEquals(value, Material.defaultMaterial) ? null : value;
            SetMaterialDirty();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? canvas => Canvas.Find(gameObject);

    /// <summary>Bumped whenever the look changes (colour, sprite, fill, text); caches keyed on it stay valid while it holds.</summary>
    public int verticesVersion { get; private set; }

    /// <summary>The colour to draw with: the graphic's colour times its material's.</summary>
    protected Color drawColor => _material is null ? _color : _color * _material.color;

    /// <summary>
    /// Whether a screen point (pixels, origin top left) lies inside this graphic's laid-out quad,
    /// rotation included, and inside the clip rectangle of every <see cref="RectMask2D"/> above it.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!rectTransform.ScreenContains(screenPoint))
        {
            return false;
        }

        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t is RectTransform rt && t.gameObject.TryGetComponent<RectMask2D>(out var mask) && mask.isActiveAndEnabled
                && !rt.screenRect.Contains(screenPoint))
            {
                return false;
            }
        }

        return true;
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public void SetVerticesDirty() => verticesVersion++;

    public void SetMaterialDirty() => verticesVersion++;

    /// <summary>Asks the layout pass to run again (a size this graphic reports has changed).</summary>
    public void SetLayoutDirty() => UISystem.MarkLayoutDirty();

    /// <summary>Adds this graphic's commands for the frame.</summary>
    protected internal abstract void PopulateDrawList(DrawList list, in GraphicDrawContext context);

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => SetLayoutDirty();
}

using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a solid colour) in its rectangle: stretched, nine-sliced,
/// tiled, or partly filled horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private Type _type = Type.Simple;

    [SerializeField]
    private bool _preserveAspect;

    [SerializeField]
    private bool _useSpriteMesh;

    [SerializeField]
    private float _pixelsPerUnitMultiplier = 1f;

    [SerializeField]
    private bool _fillCenter = true;

    [SerializeField]
    private FillMethod _fillMethod = FillMethod.Radial360;

    [SerializeField]
    private int _fillOrigin;

    [SerializeField]
    private float _fillAmount = 1f;

    [SerializeField]
    private bool _fillClockwise = true;

    [SerializeField]
    private string _outlineName = string.Empty;

    /// <summary>How far the edge of <see cref="outlineName"/> stands out of the image, in its own units.</summary>
    public const float OutlineWidth = 3f;

    /// <summary>
    /// A colour of the current <see cref="Theme"/> drawn as an edge just outside the image, in its
    /// shape (the same sprite, a little larger, under it); empty, or a theme without the colour or with
    /// it fully transparent, draws none. So a theme can give cards and buttons edges another leaves out.
    /// </summary>
    public string outlineName
    {
        get => _outlineName;
        set => _outlineName = value ?? string.Empty;
    }

    public enum Type
    {
        Simple,

        /// <summary>Nine slices: corners keep their size, edges stretch along one axis, the centre along both.</summary>
        Sliced,

        /// <summary>The sprite repeated at its own size, cut at the far edges.</summary>
        Tiled,

        /// <summary>Only the part given by <see cref="fillMethod"/> and <see cref="fillAmount"/>.</summary>
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>Origins of <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    /// <summary>Corners a <see cref="FillMethod.Radial90"/> fill turns around.</summary>
    public enum Origin90
    {
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    /// <summary>Edges whose midpoint a <see cref="FillMethod.Radial180"/> fill turns around.</summary>
    public enum Origin180
    {
        Bottom,
        Left,
        Top,
        Right,
    }

    /// <summary>Edges a <see cref="FillMethod.Radial360"/> fill starts towards.</summary>
    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetAllDirty();
            }
        }
    }

    public Type type
    {
        get => _type;
        set
        {
            _type = value;
            SetAllDirty();
        }
    }

    /// <summary>Simple and filled images keep the sprite's aspect, shrunk inside the rectangle around the pivot.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set
        {
            _preserveAspect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether a simple image should follow its sprite's outline (kept; images draw as quads).</summary>
    public bool useSpriteMesh
    {
        get => _useSpriteMesh;
        set => _useSpriteMesh = value;
    }

    /// <summary>Scale of a sliced image's borders (kept and reported).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
    }

    /// <summary>Whether a sliced image draws its centre slice.</summary>
    public bool fillCenter
    {
        get => _fillCenter;
        set
        {
            _fillCenter = value;
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the fill starts: a value of the origin enum matching <see cref="fillMethod"/>.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set
        {
            _fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The filled fraction, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = Mathf.Clamp01(value);
            SetVerticesDirty();
        }
    }

    /// <summary>Radial fills turn clockwise (else counter-clockwise) from their origin.</summary>
    public bool fillClockwise
    {
        get => _fillClockwise;
        set
        {
            _fillClockwise = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture drawn: the sprite's, else the material's, else none (a solid colour).</summary>
    public Texture2D? mainTexture => _sprite?.texture ?? material.mainTexture;

    public float minWidth => IsBordered ? _sprite!.border.X + _sprite.border.Z : 0f;

    public float preferredWidth => _sprite is null ? 0f : IsBordered ? minWidth : _sprite.rect.width;

    public float flexibleWidth => -1f;

    public float minHeight => IsBordered ? _sprite!.border.Y + _sprite.border.W : 0f;

    public float preferredHeight => _sprite is null ? 0f : IsBordered ? minHeight : _sprite.rect.height;

    public float flexibleHeight => -1f;

    private bool IsBordered => _sprite is not null && _type is Type.Sliced or Type.Tiled && _sprite.border != Vector4.Zero;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
        {
            return;
        }

        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.rect.size;
    }

    protected internal override void PopulateDrawList(DrawList list, in GraphicDrawContext context)
    {
        var tint = drawColor;
        if (tint.a * context.Alpha <= 0f)
        {
            return;
        }

        var r = context.Rect;
        if (_outlineName.Length > 0 && Theme.current is { } theme && theme.TryGetColor(_outlineName, out var edge) && edge.a > 0f)
        {
            Draw(list, context, new Rect(r.xMin - OutlineWidth, r.yMin - OutlineWidth, r.width + (2f * OutlineWidth), r.height + (2f * OutlineWidth)), edge);
        }

        Draw(list, context, r, tint);
    }

    private void Draw(DrawList list, in GraphicDrawContext context, Rect r, Color tint)
    {
        var texture = mainTexture;
        var source = _sprite?.rect ?? (texture is null ? default : new Rect(0, 0, texture.width, texture.height));
        switch (_type)
        {
            case Type.Sliced when _sprite is not null && _sprite.border != Vector4.Zero:
                ImageMesh.Sliced(list, context, r, _sprite, tint, _fillCenter);
                break;
            case Type.Tiled when texture is not null:
                ImageMesh.Tiled(list, context, r, texture, source, tint);
                break;
            case Type.Filled:
                ImageMesh.Filled(list, context, Fit(r), texture, source, tint, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise);
                break;
            case Type.Simple:
                Emit(list, context, Fit(r), texture, source, tint);
                break;
            default:
                Emit(list, context, r, texture, source, tint);
                break;
        }
    }

    internal static void Emit(DrawList list, in GraphicDrawContext context, Rect local, Texture2D? texture, Rect source, Color tint)
    {
        if (texture is null)
        {
            context.AddQuad(list, local, tint);
        }
        else
        {
            context.AddImage(list, local, texture, source, tint);
        }
    }

    /// <summary>The rectangle shrunk to the sprite's aspect around the pivot, when asked.</summary>
    private Rect Fit(Rect r)
    {
        if (!_preserveAspect || _sprite is null || _sprite.rect.width <= 0f || _sprite.rect.height <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }

        var aspect = _sprite.rect.width / _sprite.rect.height;
        var pivot = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        else
        {
            var h = r.width / aspect;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }

        return r;
    }
}

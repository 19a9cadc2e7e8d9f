using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// What a graphic needs to add its commands: where its rectangle is on screen, the alpha of its
/// canvas groups and helpers that take local rectangle coordinates (pivot-relative, y up, canvas
/// units) and emit screen-space commands owned by the graphic. Colours are multiplied by the
/// group alpha on the way in.
/// </summary>
public readonly struct GraphicDrawContext
{
    private readonly Vector2 _origin;
    private readonly Vector2 _axisX;
    private readonly Vector2 _axisY;

    internal GraphicDrawContext(Graphic owner, RectTransform rt, float alpha, float scaleFactor, float screenHeight)
    {
        Owner = owner;
        Rect = rt.LaidOutRect;
        Alpha = alpha;
        ScaleFactor = scaleFactor;
        var h = screenHeight;
        var m = rt.CanvasMatrix;
        _origin = RectTransform.ToScreen(Vector2.Zero, m, h);
        _axisX = RectTransform.ToScreen(Vector2.UnitX, m, h) - _origin;
        _axisY = RectTransform.ToScreen(Vector2.UnitY, m, h) - _origin;
        TopLeft = rt.ScreenCorner(0);
        TopRight = rt.ScreenCorner(1);
        BottomRight = rt.ScreenCorner(2);
        BottomLeft = rt.ScreenCorner(3);
    }

    /// <summary>The graphic the commands are drawn for (each command's owner).</summary>
    public Graphic Owner { get; }

    /// <summary>The graphic's local rectangle (pivot-relative, y up).</summary>
    public Rect Rect { get; }

    /// <summary>The product of the canvas group alphas above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per canvas unit of the graphic's root canvas.</summary>
    public float ScaleFactor { get; }

    public Vector2 TopLeft { get; }

    public Vector2 TopRight { get; }

    public Vector2 BottomRight { get; }

    public Vector2 BottomLeft { get; }

    /// <summary>Screen pixels per local unit along the rectangle's x axis (canvas scale times every local scale above).</summary>
    public float PixelScale => _axisX.Length();

    /// <summary>The rectangle's rotation on screen, degrees clockwise.</summary>
    public float Rotation => MathF.Atan2(_axisX.Y, _axisX.X) * Mathf.Rad2Deg;

    /// <summary>A local point (pivot-relative, y up) on screen (pixels, y down).</summary>
    public Vector2 ToScreen(Vector2 local) => _origin + local.X * _axisX + local.Y * _axisY;

    /// <summary>The colour with the group alpha applied.</summary>
    public Color Fade(Color color) => new(color.r, color.g, color.b, color.a * Alpha);

    /// <summary>A solid sub-rectangle of the graphic.</summary>
    public void AddQuad(DrawList list, Rect local, Color color) =>
        AddQuad(list, new Vector2(local.xMin, local.yMax), new Vector2(local.xMax, local.yMax), new Vector2(local.xMax, local.yMin), new Vector2(local.xMin, local.yMin), color);

    /// <summary>A solid quad from four local corners (top left, top right, bottom right, bottom left); two equal corners make a triangle.</summary>
    public void AddQuad(DrawList list, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Quad,
            Color = Fade(color),
            P0 = ToScreen(topLeft),
            P1 = ToScreen(topRight),
            P2 = ToScreen(bottomRight),
            P3 = ToScreen(bottomLeft),
            Owner = Owner,
        });
    }

    /// <summary>A textured sub-rectangle: the local rectangle shows the texture region <paramref name="source"/> (pixels, origin top left).</summary>
    public void AddImage(DrawList list, Rect local, Texture2D texture, Rect source, Color color) =>
        AddImage(list, new Vector2(local.xMin, local.yMax), new Vector2(local.xMax, local.yMax), new Vector2(local.xMax, local.yMin), new Vector2(local.xMin, local.yMin), texture, source, color);

    /// <summary>A textured quad from four local corners; the region's corners map to them in the same order.</summary>
    public void AddImage(DrawList list, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Texture2D texture, Rect source, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Image,
            Color = Fade(color),
            Texture = texture,
            Source = source,
            P0 = ToScreen(topLeft),
            P1 = ToScreen(topRight),
            P2 = ToScreen(bottomRight),
            P3 = ToScreen(bottomLeft),
            Owner = Owner,
        });
    }

    /// <summary>
    /// A run of text whose top left is at a local point. <paramref name="size"/> is in canvas units and
    /// is drawn at <see cref="PixelScale"/> times that; the run turns with the rectangle.
    /// </summary>
    public void AddText(DrawList list, Vector2 localTopLeft, string text, int start, int length, Font? font, float size, FontStyle style, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Color = Fade(color),
            Position = ToScreen(localTopLeft),
            Text = text,
            TextStart = start,
            TextLength = length,
            Font = font,
            FontSize = size * PixelScale,
            Style = style,
            Rotation = Rotation,
            Owner = Owner,
        });
    }
}

/*
 * Splits an image's rectangle into pieces, pairs each with the part of the texture it shows, and
 * adds them through the draw context, which applies the group alpha and converts to screen pixels.
 * Image.PopulateDrawList picks Sliced, Tiled or Filled by image type; Filled crops for straight
 * fills and builds a fan of triangles for radial ones, using RadialSetup for the angles. No state
 * is kept between calls. Local y runs up while texture rows run down, so each vertical texture
 * range is flipped.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>The commands of the non-simple image types. Rectangles are local (pivot-relative, y up); texture regions are pixels from the top left.</summary>
internal static class ImageMesh
{
    /// <summary>More tiles than this and a tiled image is drawn stretched instead.</summary>
    private const int MaxTiles = 4096;

    public static void Sliced(DrawList list, in GraphicDrawContext context, Rect r, Sprite sprite, Color tint, bool fillCenter)
    {
        var s = sprite.rect;
        var b = sprite.border; // left, bottom, right, top in pixels
        var left = b.X;
        var right = b.Z;
        var bottom = b.Y;
        var top = b.W;

        // Borders wider than the rectangle shrink together, so the slices never overlap.
        if (left + right > r.width && left + right > 0f)
        {
            // Borders of 20 and 40 in a width of 30 give k = 0.5, so they become 10 and 20 and the
            // middle column has no width left.
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.height && bottom + top > 0f)
        {
            var k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        // Texture cuts use the unshrunk borders, so a corner squeezed into a small rectangle still
        // shows its whole artwork instead of a cropped part.
        Span<float> us = [s.xMin, s.xMin + b.X, s.xMax - b.Z, s.xMax];

        // Texture rows run top down: the local bottom row is the region's last rows.
        Span<float> vs = [s.yMax, s.yMax - b.Y, s.yMin + b.W, s.yMin];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }

                var local = Rect.MinMaxRect(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                // Drops slices without area, such as the left column of a sprite with no left
                // border or a middle that the borders used up.
                if (local.width <= 0f || local.height <= 0f)
                {
                    continue;
                }

                // The vs values descend, so vs[row + 1] is the smaller edge. With a region from 0
                // to 32 and a bottom border of 8, row 0 reads rows 24 to 32.
                var source = Rect.MinMaxRect(us[col], vs[row + 1], us[col + 1], vs[row]);
                context.AddImage(list, local, sprite.texture, source, tint);
            }
        }
    }

    public static void Tiled(DrawList list, in GraphicDrawContext context, Rect r, Texture2D texture, Rect source, Color tint)
    {
        // A tile measures one canvas unit per texture pixel.
        var tileW = source.width;
        var tileH = source.height;
        if (tileW <= 0f || tileH <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        // The small subtraction absorbs rounding: a ratio of 4.00001 still gives 4 columns, where
        // a plain ceiling would add a fifth, almost invisible one.
        var nx = (int)MathF.Ceiling(r.width / tileW - 1e-4f);
        var ny = (int)MathF.Ceiling(r.height / tileH - 1e-4f);
        // Multiplied as long because an int product can wrap: 65536 by 65536 would become 0 and
        // pass the limit.
        if ((long)nx * ny > MaxTiles)
        {
            context.AddImage(list, r, texture, source, tint);
            return;
        }

        // Tiles start at the lower left; the last column and row are cut.
        for (var j = 0; j < ny; j++)
        {
            var y0 = r.yMin + j * tileH;
            var h = MathF.Min(tileH, r.yMax - y0);
            for (var i = 0; i < nx; i++)
            {
                var x0 = r.xMin + i * tileW;
                var w = MathF.Min(tileW, r.xMax - x0);
                // A cut tile keeps its left columns and bottom rows at full size. For a width of
                // 100 and tiles of 40, the third starts at 80, is 20 wide and shows the first 20
                // pixels.
                var src = new Rect(source.x, source.yMax - h, w, h);
                context.AddImage(list, new Rect(x0, y0, w, h), texture, src, tint);
            }
        }
    }

    public static void Filled(DrawList list, in GraphicDrawContext context, Rect r, Texture2D? texture, Rect source, Color tint,
        Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        // A full fill needs no cutting, so even a radial one becomes a single quad.
        if (amount >= 1f)
        {
            Image.Emit(list, context, r, texture, source, tint);
            return;
        }

        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                var fromRight = origin == (int)Image.OriginHorizontal.Right;
                var w = r.width * amount;
                var local = new Rect(fromRight ? r.xMax - w : r.xMin, r.y, w, r.height);
                // The texture is cut by the same fraction as the rectangle, so the fill reveals
                // the picture instead of squeezing it. At 0.25 from the right, a 200 wide
                // rectangle shows its last 50 units and a 64 pixel region its last 16.
                var sw = source.width * amount;
                var src = new Rect(fromRight ? source.xMax - sw : source.x, source.y, sw, source.height);
                Image.Emit(list, context, local, texture, src, tint);
                return;
            }

            case Image.FillMethod.Vertical:
            {
                var fromTop = origin == (int)Image.OriginVertical.Top;
                var h = r.height * amount;
                var local = new Rect(r.x, fromTop ? r.yMax - h : r.yMin, r.width, h);
                var sh = source.height * amount;
                // The region's first row is its top, so a fill from the top keeps source.y and one
                // from the bottom starts sh rows above yMax.
                var src = new Rect(source.x, fromTop ? source.y : source.yMax - sh, source.width, sh);
                Image.Emit(list, context, local, texture, src, tint);
                return;
            }
        }

        RadialSetup(method, origin, out var center, out var low, out var total);
        // Angles grow counter-clockwise, so a clockwise fill starts at the high end and sweeps
        // backwards. For Radial90 around the bottom left at 0.5, that is from 90 down to 45
        // degrees; counter-clockwise it is from 0 up to 45.
        var start = clockwise ? low + total : low;
        var sweep = (clockwise ? -total : total) * amount;
        Span<Vector2> rim = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Sweep(center, start, sweep, rim);
        var c = ToLocal(r, center);
        // Neighbouring rim points share the centre as a fan, so count points make count - 1
        // triangles.
        for (var i = 0; i + 1 < count; i++)
        {
            var a = ToLocal(r, rim[i]);
            var b = ToLocal(r, rim[i + 1]);

            // A triangle, as a quad whose last two corners coincide.
            if (texture is null)
            {
                context.AddQuad(list, c, a, b, b, tint);
            }
            else
            {
                context.AddImage(list, c, a, b, b, texture, SourceBounds(source, center, rim[i], rim[i + 1]), tint);
            }
        }
    }

    /// <summary>The centre (unit square), the lowest angle and the span in degrees of a radial fill.</summary>
    private static void RadialSetup(Image.FillMethod method, int origin, out Vector2 center, out float low, out float total)
    {
        switch (method)
        {
            case Image.FillMethod.Radial90:
                // Masking with 3 keeps the origin within the four enum values, so 5 selects
                // TopLeft. The low angle is where the quarter turn enters the square: from the top
                // left corner, 270 to 360 runs from straight down to straight right.
                total = 90f;
                (center, low) = (Image.Origin90)(origin & 3) switch
                {
                    Image.Origin90.BottomLeft => (new Vector2(0f, 0f), 0f),
                    Image.Origin90.TopLeft => (new Vector2(0f, 1f), 270f),
                    Image.Origin90.TopRight => (new Vector2(1f, 1f), 180f),
                    _ => (new Vector2(1f, 0f), 90f),
                };
                return;
            case Image.FillMethod.Radial180:
                total = 180f;
                (center, low) = (Image.Origin180)(origin & 3) switch
                {
                    Image.Origin180.Bottom => (new Vector2(0.5f, 0f), 0f),
                    Image.Origin180.Left => (new Vector2(0f, 0.5f), 270f),
                    Image.Origin180.Top => (new Vector2(0.5f, 1f), 180f),
                    _ => (new Vector2(1f, 0.5f), 90f),
                };
                return;
            default:
                total = 360f;
                center = new Vector2(0.5f, 0.5f);
                // Here low points at the origin edge itself, 270 being straight down. Since low +
                // 360 is the same direction, clockwise and counter-clockwise fills both start at
                // that edge.
                low = (Image.Origin360)(origin & 3) switch
                {
                    Image.Origin360.Bottom => 270f,
                    Image.Origin360.Right => 0f,
                    Image.Origin360.Top => 90f,
                    _ => 180f,
                };
                return;
        }
    }

    private static Vector2 ToLocal(Rect r, Vector2 unit) => new(r.x + unit.X * r.width, r.y + unit.Y * r.height);

    /// <summary>The texture region under a triangle's bounding box (texture rows run top down).</summary>
    private static Rect SourceBounds(Rect source, Vector2 a, Vector2 b, Vector2 c)
    {
        var minU = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxU = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minV = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var maxV = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // The highest unit y gives the first texture row: y from 0.5 to 1 in a region 64 high
        // starting at 0 covers rows 0 to 32.
        return Rect.MinMaxRect(source.x + minU * source.width, source.y + (1f - maxV) * source.height, source.x + maxU * source.width, source.y + (1f - minV) * source.height);
    }
}

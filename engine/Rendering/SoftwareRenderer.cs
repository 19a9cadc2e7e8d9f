using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Draws a list into RGBA memory without a GPU, for screenshots and captures where there is no
/// window. Quads (rotated ones too), images with nearest sampling and clips land on the same pixels
/// as in the window. Text is drawn as one box per visible character, from the backend's metrics,
/// and text rotation is ignored: the picture shows where text is, not its letter shapes.
/// </summary>
public static class SoftwareRenderer
{
    /// <summary>Clears <paramref name="rgba"/> (rows from the top) to the list's colour and draws every command over it.</summary>
    public static void Render(DrawList list, Span<byte> rgba, int width, int height, IFontMetrics? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4, nameof(rgba));
        fonts ??= new FixedFontMetrics();
        var canvas = new Surface(rgba, width, height);
        var (r, g, b, a) = list.ClearColor.ToBytes();
        for (var i = 0; i < width * height * 4; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = a;
        }

        var clips = new List<PixelBox>();
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Quad:
                    canvas.FillQuad(command.P0, command.P1, command.P2, command.P3, command.Color, null, default);
                    break;
                case DrawKind.Image when command.Texture is not null:
                    canvas.FillQuad(command.P0, command.P1, command.P2, command.P3, command.Color, command.Texture, command.Source);
                    break;
                case DrawKind.Text:
                    DrawTextBoxes(ref canvas, command, fonts);
                    break;
                case DrawKind.PushClip:
                    var box = PixelBox.Of(command.Clip);
                    clips.Add(clips.Count > 0 ? clips[^1].Intersect(box) : box);
                    canvas.Clip = clips[^1];
                    break;
                case DrawKind.PopClip when clips.Count > 0:
                    clips.RemoveAt(clips.Count - 1);
                    canvas.Clip = clips.Count > 0 ? clips[^1] : PixelBox.All;
                    break;
            }
        }
    }

    private static void DrawTextBoxes(ref Surface canvas, in DrawCommand command, IFontMetrics fonts)
    {
        var text = command.TextSpan;
        var pen = command.Position.X;
        var top = command.Position.Y + command.FontSize * 0.25f;
        var bottom = command.Position.Y + command.FontSize * 0.95f;
        for (var i = 0; i < text.Length; i++)
        {
            var advance = fonts.MeasureWidth(command.Font, command.FontSize, command.Style, text.Slice(i, 1));
            if (!char.IsWhiteSpace(text[i]))
            {
                var left = pen + advance * 0.12f;
                var right = pen + advance * 0.88f;
                canvas.FillQuad(new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom), command.Color, null, default);
            }

            pen += advance;
        }
    }

    /// <summary>A pixel range [X0, X1) × [Y0, Y1), rounded from a clip rectangle as the window's scissor is.</summary>
    private readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
    {
        public static PixelBox All => new(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue);

        public static PixelBox Of(Rect r) => new((int)MathF.Round(r.xMin), (int)MathF.Round(r.yMin), (int)MathF.Round(r.xMax), (int)MathF.Round(r.yMax));

        public PixelBox Intersect(PixelBox o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    }

    private ref struct Surface(Span<byte> rgba, int width, int height)
    {
        private readonly Span<byte> _rgba = rgba;

        public PixelBox Clip = PixelBox.All;

        /// <summary>Fills the convex quad p0..p3 (as two triangles p0 p1 p2 and p0 p2 p3) at pixel centres, blending over.</summary>
        public readonly void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, Texture2D? texture, Rect source)
        {
            if (tint.a <= 0f)
            {
                return;
            }

            if (texture is not null && source.width == 0f && source.height == 0f)
            {
                source = new Rect(0f, 0f, texture.width, texture.height);
            }

            var x0 = Math.Max(Math.Max(0, Clip.X0), (int)MathF.Floor(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X))));
            var y0 = Math.Max(Math.Max(0, Clip.Y0), (int)MathF.Floor(MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y))));
            var x1 = Math.Min(Math.Min(width, Clip.X1), (int)MathF.Ceiling(MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X))));
            var y1 = Math.Min(Math.Min(height, Clip.Y1), (int)MathF.Ceiling(MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y))));
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    Vector2 uv;
                    if (Barycentric(p, p0, p1, p2, out var b))
                    {
                        // Corners p0, p1, p2 sit at texture coordinates (0,0), (1,0), (1,1).
                        uv = new Vector2(b.Y + b.Z, b.Z);
                    }
                    else if (Barycentric(p, p0, p2, p3, out b))
                    {
                        // Corners p0, p2, p3 sit at (0,0), (1,1), (0,1).
                        uv = new Vector2(b.Y, b.Y + b.Z);
                    }
                    else
                    {
                        continue;
                    }

                    var color = tint;
                    if (texture is not null)
                    {
                        var tx = Math.Clamp((int)MathF.Floor(source.x + uv.X * source.width), 0, texture.width - 1);
                        var ty = Math.Clamp((int)MathF.Floor(source.y + uv.Y * source.height), 0, texture.height - 1);
                        color *= texture.GetPixel(tx, ty);
                    }

                    Blend(x, y, color);
                }
            }
        }

        private readonly void Blend(int x, int y, Color c)
        {
            var i = (y * width + x) * 4;
            var a = Mathf.Clamp01(c.a);
            var keep = 1f - a;
            _rgba[i] = ToByte(Mathf.Clamp01(c.r) * a * 255f + _rgba[i] * keep);
            _rgba[i + 1] = ToByte(Mathf.Clamp01(c.g) * a * 255f + _rgba[i + 1] * keep);
            _rgba[i + 2] = ToByte(Mathf.Clamp01(c.b) * a * 255f + _rgba[i + 2] * keep);

            // Coverage accumulates as in the window, so an opaque background stays opaque.
            _rgba[i + 3] = ToByte(a * 255f + _rgba[i + 3] * keep);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

        /// <summary>Weights of a, b, c at p, when p lies inside the triangle (edges included, either winding).</summary>
        private static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out Vector3 weights)
        {
            var area = Cross(b - a, c - a);
            if (area == 0f)
            {
                weights = default;
                return false;
            }

            var wa = Cross(b - p, c - p) / area;
            var wb = Cross(c - p, a - p) / area;
            var wc = 1f - wa - wb;
            weights = new Vector3(wa, wb, wc);
            return wa >= 0f && wb >= 0f && wc >= 0f;
        }

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}

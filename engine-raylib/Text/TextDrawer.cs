/*
 * Turns a text command into quads by walking its characters with a pen that moves along the run.
 * Draw asks the font library for each character's advance and face, then either places a glyph
 * from that face's atlas or outlines a box where no face has one. Positions stay local to the run
 * until RunFrame.Map turns them into screen points. Rasterize makes the same walk and the same
 * face choices but only has the faces prepare their glyphs, so the two loops must stay in step.
 */
using System.Numerics;
using Orvel.Engine.Raylib.Rendering;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Text;

/// <summary>Draws text runs glyph by glyph from the atlases, with the advances measurement reports.</summary>
internal sealed class TextDrawer
{
    /// <summary>Horizontal shift per pixel of height of a slant synthesised for a face without an italic.</summary>
    private const float FakeSlant = 0.2f;

    private readonly FontLibrary _fonts;

    public TextDrawer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public void Draw(in DrawCommand command)
    {
        if (!Shows(command))
        {
            return;
        }

        var size = command.FontSize;
        var text = command.TextSpan;

        var family = _fonts.Family(command.Font);
        var color = GpuQuads.ToNative(command.Color);
        // The test is exact: a rotation of 360 takes the rotated path, which does no pixel
        // snapping.
        var upright = command.Rotation == 0f;
        var radians = command.Rotation * (MathF.PI / 180f);
        var frame = new RunFrame(command.Position, MathF.Cos(radians), MathF.Sin(radians), upright);

        // Upright text lands on whole pixels, so glyphs at a ladder size are copied texel for texel.
        var baseline = family.Regular.AscentEm * size;
        if (upright)
        {
            // Position.Y is subtracted again because Map adds it back. With Position.Y 10.3 and a
            // baseline of 14.4, 24.7 rounds to 25 and the stored offset is 14.7.
            baseline = MathF.Round(command.Position.Y + baseline) - command.Position.Y;
        }

        var pen = 0f;
        var i = 0;
        while (i < text.Length)
        {
            // Next moves i past the character it reads; nothing else advances the loop.
            var codepoint = FontLibrary.Next(text, ref i);
            var advance = _fonts.Advance(family, command.Style, codepoint, size, out var choice, out var found);
            if (!found)
            {
                // A missing character without width gets no box.
                if (advance > 0f)
                {
                    DrawMissingBox(frame, pen, baseline, advance, size, color);
                }
            }
            else if (!IsBlank(codepoint))
            {
                DrawGlyph(frame, choice, codepoint, pen, baseline, size, color);
            }

            // The pen keeps its fraction, since only the drawn position is rounded; rounding here
            // would let the error add up along the run and drift from the measured width.
            pen += advance;
        }
    }

    /// <summary>Rasterises what <see cref="Draw"/> would draw <paramref name="command"/> from, without drawing (no window needed).</summary>
    public void Rasterize(in DrawCommand command)
    {
        if (!Shows(command))
        {
            return;
        }

        var family = _fonts.Family(command.Font);
        var text = command.TextSpan;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = FontLibrary.Next(text, ref i);
            _ = _fonts.Advance(family, command.Style, codepoint, command.FontSize, out var choice, out var found);
            // Missing characters are skipped because their box is made of solid quads and needs no
            // atlas.
            if (found && !IsBlank(codepoint))
            {
                choice.Face.Require(codepoint);
                choice.Face.Rasterize(command.FontSize);
            }
        }
    }

    private static bool Shows(in DrawCommand command) => command.FontSize > 0f && !command.TextSpan.IsEmpty && command.Color.a > 0f;

    private static void DrawGlyph(in RunFrame frame, in FaceChoice choice, int codepoint, float pen, float baseline, float size, Raylib_cs.Color color)
    {
        choice.Face.Require(codepoint);
        var atlas = choice.Face.Atlas(size);
        if (atlas is null || !atlas.TryGetGlyph(codepoint, out var glyph))
        {
            // Nothing is drawn, but the caller still advances the pen, so the following glyphs
            // keep their places.
            return;
        }

        // The atlas may have another em size than the text: size 18 from an atlas of 24 gives
        // 0.75, so a glyph 12 wide is drawn 9 wide.
        var scale = size / atlas.EmSize;
        var left = pen + glyph.Left * scale;
        if (frame.Upright)
        {
            left = MathF.Round(frame.Origin.X + left) - frame.Origin.X;
        }

        var top = baseline + glyph.Top * scale;
        var right = left + glyph.Width * scale;
        var bottom = top + glyph.Height * scale;
        // The shift grows with height above the baseline, where it is zero. With the baseline at
        // 20, a top at 5 moves right by 3 and a bottom at 25 moves left by 1.
        var slantTop = choice.FakeItalic ? (baseline - top) * FakeSlant : 0f;
        var slantBottom = choice.FakeItalic ? (baseline - bottom) * FakeSlant : 0f;
        var u0 = glyph.X / atlas.TextureWidth;
        var v0 = glyph.Y / atlas.TextureHeight;
        var u1 = (glyph.X + glyph.Width) / atlas.TextureWidth;
        var v1 = (glyph.Y + glyph.Height) / atlas.TextureHeight;

        // A synthetic bold is the glyph drawn again a little to the right.
        var passes = choice.FakeBold ? 2 : 1;
        // At least one pixel, or the second pass would cover the first exactly; size 16 gives 1
        // and size 48 gives 2.
        var boldShift = MathF.Max(1f, MathF.Round(size / 24f));
        for (var pass = 0; pass < passes; pass++)
        {
            var dx = pass * boldShift;
            GpuQuads.Textured(
                atlas.TextureId,
                frame.Map(left + slantTop + dx, top),
                frame.Map(right + slantTop + dx, top),
                frame.Map(right + slantBottom + dx, bottom),
                frame.Map(left + slantBottom + dx, bottom),
                u0,
                v0,
                u1,
                v1,
                color);
        }
    }

    /// <summary>An outlined box the width of the advance, for a character no font can draw.</summary>
    private static void DrawMissingBox(in RunFrame frame, float pen, float baseline, float advance, float size, Raylib_cs.Color color)
    {
        var thickness = MathF.Max(1f, MathF.Round(size / 16f));
        var left = pen + advance * 0.12f;
        var right = pen + advance * 0.88f;
        var top = baseline - size * 0.72f;
        var bottom = baseline;
        if (frame.Upright)
        {
            left = MathF.Round(frame.Origin.X + left) - frame.Origin.X;
            right = MathF.Round(frame.Origin.X + right) - frame.Origin.X;
        }

        // The side bars run only between the top and bottom bars, so no corner is painted twice,
        // which would show with a translucent colour.
        Bar(frame, left, top, right, top + thickness, color);
        Bar(frame, left, bottom - thickness, right, bottom, color);
        Bar(frame, left, top + thickness, left + thickness, bottom - thickness, color);
        Bar(frame, right - thickness, top + thickness, right, bottom - thickness, color);
    }

    private static void Bar(in RunFrame frame, float left, float top, float right, float bottom, Raylib_cs.Color color) =>
        GpuQuads.Solid(frame.Map(left, top), frame.Map(right, top), frame.Map(right, bottom), frame.Map(left, bottom), color);

    /// <summary>
    /// Blank characters still move the pen. Tabs and line breaks are not listed, so they are
    /// handled as ordinary characters.
    /// </summary>
    private static bool IsBlank(int codepoint) => codepoint == ' ' || codepoint == 0xA0 || (codepoint >= 0x2000 && codepoint <= 0x200B) || codepoint == 0x3000;

    /// <summary>Maps run-local offsets (x along the run, y down from its top) to the screen.</summary>
    private readonly record struct RunFrame(Vector2 Origin, float Cos, float Sin, bool Upright)
    {
        /// <summary>
        /// Rotation is about Origin, the run's top left. As y points down, a positive angle turns
        /// clockwise: at 90 degrees (10, 0) maps to 10 pixels below Origin.
        /// </summary>
        public Vector2 Map(float x, float y) => Upright
            ? new Vector2(Origin.X + x, Origin.Y + y)
            : new Vector2(Origin.X + x * Cos - y * Sin, Origin.Y + x * Sin + y * Cos);
    }
}

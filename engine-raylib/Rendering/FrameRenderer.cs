using System.Numerics;
using Orvel.Engine.Raylib.Text;
using Orvel.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's list straight into the window's back buffer, as the window library is used on
/// its own. A frame drawn off screen and copied to the window cost a software rasteriser four to
/// five times the frame itself; so the off-screen target is drawn only for a screenshot, from the
/// copy of the frame on screen, which gives exactly the presented picture.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextDrawer _text;
    private readonly TextureCache _textures = new();
    private readonly List<Rect> _clips = new(16);
    private RenderTexture2D _target;

    public FrameRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _text = new TextDrawer(fonts);
    }

    /// <summary>Draws a list into the window's back buffer; the caller ends the drawing, which shows it.</summary>
    public void DrawToScreen(DrawList list)
    {
        Prepare(list);
        Rl.BeginDrawing();
        DrawCommands(list);
    }

    /// <summary>
    /// Does now, with no window needed, the part of drawing <paramref name="list"/> that needs
    /// none: the glyphs of its text rasterised into the atlases it will draw from.
    /// </summary>
    public void PrepareWithoutWindow(DrawList list)
    {
        Prepare(list);
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawKind.Text)
            {
                _text.Rasterize(command);
            }
        }
    }

    /// <summary>Draws a list into any off-screen target, cleared to the list's colour first.</summary>
    public void DrawInto(RenderTexture2D target, DrawList list)
    {
        Prepare(list);
        Rl.BeginTextureMode(target);
        DrawCommands(list);
        Rl.EndTextureMode();
    }

    /// <summary>The pixels of <paramref name="list"/> drawn at this size, as RGBA rows from the top.</summary>
    public byte[] ReadPixels(DrawList list, int width, int height)
    {
        EnsureTarget(Math.Max(width, 1), Math.Max(height, 1));
        DrawInto(_target, list);
        return ReadPixels(_target, out _, out _);
    }

    /// <summary>Releases what the frame just shown no longer needs.</summary>
    public void EndFrame()
    {
        _fonts.EndFrame();
        _textures.ReleaseDestroyed();
    }

    /// <summary>A target's pixels as RGBA rows from the top (targets are stored bottom row first).</summary>
    public static unsafe byte[] ReadPixels(RenderTexture2D target, out int width, out int height)
    {
        var image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            width = image.Width;
            height = image.Height;
            var stride = width * 4;
            var pixels = new byte[stride * height];
            var source = new ReadOnlySpan<byte>(image.Data, stride * height);
            for (var row = 0; row < height; row++)
            {
                source.Slice((height - 1 - row) * stride, stride).CopyTo(pixels.AsSpan(row * stride, stride));
            }

            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_target.Id != 0)
        {
            Rl.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    /// <summary>Puts every character of the frame into its atlas first, so an atlas grows at most once per frame.</summary>
    private void Prepare(DrawList list)
    {
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawKind.Text)
            {
                _fonts.Prepare(_fonts.Family(command.Font), command.Style, command.TextSpan);
            }
        }
    }

    /// <summary>
    /// Draws one translucent texel in the frame's state and throws it away: the GL driver builds
    /// the pipeline for that state on its first draw, which a software driver takes milliseconds
    /// over. Done where the window's thread would otherwise wait, the first frame need not.
    /// </summary>
    public static void WarmUp()
    {
        BeginFrameState();
        GpuQuads.Solid(new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new Raylib_cs.Color(0, 0, 0, 1));
        EndFrameState();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private static void BeginFrameState()
    {
        // Mirrored quads wind the other way; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();

        // Colour blends as usual; coverage accumulates, so an opaque background stays opaque
        // under translucent drawing and the screenshot has no holes.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void EndFrameState()
    {
        Rl.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCommands(DrawList list)
    {
        Rl.ClearBackground(GpuQuads.ToNative(list.ClearColor));
        BeginFrameState();
        foreach (ref readonly var command in list.Commands)
        {
            Draw(command);
        }

        if (_clips.Count > 0)
        {
            _clips.Clear();
            Rl.EndScissorMode();
        }

        EndFrameState();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_target.Id != 0)
        {
            Rl.UnloadRenderTexture(_target);
        }

        _target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    private void Draw(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Quad:
                if (command.Color.a > 0f)
                {
                    GpuQuads.Solid(command.P0, command.P1, command.P2, command.P3, GpuQuads.ToNative(command.Color));
                }

                break;
            case DrawKind.Image:
                DrawImage(command);
                break;
            case DrawKind.Text:
                _text.Draw(command);
                break;
            case DrawKind.PushClip:
                var clip = _clips.Count > 0 ? Rect.Intersect(_clips[^1], command.Clip) : command.Clip;
                _clips.Add(clip);
                ApplyClip(clip);
                break;
            case DrawKind.PopClip:
                if (_clips.Count == 0)
                {
                    break;
                }

                _clips.RemoveAt(_clips.Count - 1);
                if (_clips.Count > 0)
                {
                    ApplyClip(_clips[^1]);
                }
                else
                {
                    Rl.EndScissorMode();
                }

                break;
        }
    }

    private void DrawImage(in DrawCommand command)
    {
        var texture = command.Texture;
        if (texture is null || command.Color.a <= 0f)
        {
            return;
        }

        var id = _textures.Get(texture);
        var source = command.Source;
        if (source.width == 0f && source.height == 0f)
        {
            source = new Rect(0f, 0f, texture.width, texture.height);
        }

        GpuQuads.Textured(
            id,
            command.P0,
            command.P1,
            command.P2,
            command.P3,
            source.xMin / texture.width,
            source.yMin / texture.height,
            source.xMax / texture.width,
            source.yMax / texture.height,
            GpuQuads.ToNative(command.Color));
    }

    private static void ApplyClip(Rect clip)
    {
        var x0 = (int)MathF.Round(clip.xMin);
        var y0 = (int)MathF.Round(clip.yMin);
        var x1 = (int)MathF.Round(clip.xMax);
        var y1 = (int)MathF.Round(clip.yMax);
        Rl.BeginScissorMode(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Rendering;

/// <summary>Quads with arbitrary corners, solid or textured, into the current render batch.</summary>
internal static class GpuQuads
{
    /// <summary>A solid quad, corners clockwise from the top left, as two triangles.</summary>
    public static void Solid(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Raylib_cs.Color color)
    {
        Rl.DrawTriangle(p0, p3, p2, color);
        Rl.DrawTriangle(p0, p2, p1, color);
    }

    /// <summary>A textured quad; (u0, v0) maps to <paramref name="p0"/> and (u1, v1) to <paramref name="p2"/>.</summary>
    public static void Textured(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static Raylib_cs.Color ToNative(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}

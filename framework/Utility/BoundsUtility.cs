using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Box helpers.</summary>
public static class BoundsUtility
{
    /// <summary>
    /// The axis-aligned box around <paramref name="bounds"/> after the matrix: the centre transformed
    /// as a point (divided by w), the extents summed from the absolute linear part.
    /// </summary>
    /// <remarks>The matrix is in the engine's layout, acting on row vectors with the translation in its last row.</remarks>
    public static Bounds Transform(Bounds bounds, Matrix4x4 transformMatrix)
    {
        // Row-vector layout: the column-vector entry m(i, j) is stored at M(j + 1, i + 1).
        var m = transformMatrix;
        var c = bounds.center;
        var w = c.X * m.M14 + c.Y * m.M24 + c.Z * m.M34 + m.M44;
        var center = new Vector3(
            c.X * m.M11 + c.Y * m.M21 + c.Z * m.M31 + m.M41,
            c.X * m.M12 + c.Y * m.M22 + c.Z * m.M32 + m.M42,
            c.X * m.M13 + c.Y * m.M23 + c.Z * m.M33 + m.M43) / w;
        var e = bounds.extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}

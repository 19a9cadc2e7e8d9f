using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// The part of a unit square swept by a ray turning around a centre, as a fan of triangles.
/// Angles are measured in the unit square, so half the sweep always covers half the area the
/// full sweep covers, whatever the rectangle's aspect.
/// </summary>
internal static class RadialFill
{
    /// <summary>The most points a fan can have: the two ray ends and four corners.</summary>
    public const int MaxPoints = 6;

    /// <summary>
    /// Writes the fan's rim points (the centre is <paramref name="center"/>), in sweep order, and
    /// returns their count; the swept area is the triangles (centre, rim[i], rim[i + 1]).
    /// </summary>
    public static int Sweep(Vector2 center, float startDegrees, float sweepDegrees, Span<Vector2> rim)
    {
        var count = 0;
        rim[count++] = Hit(center, startDegrees);
        var sign = MathF.Sign(sweepDegrees);
        var total = MathF.Abs(sweepDegrees);

        // Corners passed by the ray, in the order it reaches them.
        Span<float> at = stackalloc float[4];
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        var n = 0;
        Span<Vector2> passed = stackalloc Vector2[4];
        foreach (var corner in corners)
        {
            var d = corner - center;
            if (d.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            var t = Wrap(sign * (angle - startDegrees));
            if (t > 1e-3f && t < total - 1e-3f)
            {
                var j = n++;
                while (j > 0 && at[j - 1] > t)
                {
                    at[j] = at[j - 1];
                    passed[j] = passed[j - 1];
                    j--;
                }

                at[j] = t;
                passed[j] = corner;
            }
        }

        for (var i = 0; i < n; i++)
        {
            rim[count++] = passed[i];
        }

        rim[count++] = Hit(center, startDegrees + sweepDegrees);
        return count;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where a ray from the centre at an angle leaves the unit square.</summary>
    private static Vector2 Hit(Vector2 c, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var s = float.MaxValue;
        if (d.X > 1e-6f)
        {
            s = MathF.Min(s, (1f - c.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            s = MathF.Min(s, -c.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            s = MathF.Min(s, (1f - c.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            s = MathF.Min(s, -c.Y / d.Y);
        }

        var p = c + d * s;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }
}

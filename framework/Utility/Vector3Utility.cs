using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Geometry over points in single precision. Ground-plane tests use x and z and ignore y.</summary>
public static class Vector3Utility
{
    private const float NormalizeThreshold = 1e-5f;

    public static float[] ToArray(Vector3 vector3) => [vector3.X, vector3.Y, vector3.Z];

    /// <summary>The per-component minimum; an empty list is an index error.</summary>
    public static Vector3 GetMin(List<Vector3> vector3List)
    {
        ArgumentNullException.ThrowIfNull(vector3List);
        var min = vector3List[0];
        for (var i = 1; i < vector3List.Count; i++)
        {
            var v = vector3List[i];
            min = new Vector3(min.X < v.X ? min.X : v.X, min.Y < v.Y ? min.Y : v.Y, min.Z < v.Z ? min.Z : v.Z);
        }

        return min;
    }

    /// <summary>The per-component maximum; an empty list is an index error.</summary>
    public static Vector3 GetMax(List<Vector3> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var max = self[0];
        for (var i = 1; i < self.Count; i++)
        {
            var v = self[i];
            max = new Vector3(max.X > v.X ? max.X : v.X, max.Y > v.Y ? max.Y : v.Y, max.Z > v.Z ? max.Z : v.Z);
        }

        return max;
    }

    /// <summary>The world position of each transform, in order.</summary>
    public static Vector3[] GetPositions(List<Transform> transformList)
    {
        ArgumentNullException.ThrowIfNull(transformList);
        var positions = new Vector3[transformList.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = transformList[i].position;
        }

        return positions;
    }

    public static Vector3[] GetPositions(Transform[] transformArray)
    {
        ArgumentNullException.ThrowIfNull(transformArray);
        var positions = new Vector3[transformArray.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = transformArray[i].position;
        }

        return positions;
    }

    /// <summary>A fan-like mesh over the points: triangle (i, i + 1, n - 1 - i) for each i below n - 1.</summary>
    public static Mesh GenerateMesh(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Length;
        var triangles = new int[Math.Max(0, n - 1) * 3];
        for (var i = 0; i < n - 1; i++)
        {
            triangles[3 * i] = i;
            triangles[3 * i + 1] = i + 1;
            triangles[3 * i + 2] = n - 1 - i;
        }

        var mesh = new Mesh { vertices = (Vector3[])points.Clone(), triangles = triangles };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// <paramref name="count"/> points of the quadratic curve at t = 1/count .. 1: the start point
    /// itself is left out, the last point is the end point. A negative count throws.
    /// </summary>
    public static Vector3[] GenerateBeizer(Vector3 ctrolPoint, Vector3 startPoint, Vector3 endPoint, int count)
    {
        var points = new Vector3[count];
        for (var i = 1; i <= count; i++)
        {
            var t = (float)i / count;
            var u = 1f - t;
            points[i - 1] = u * u * startPoint + 2f * t * u * ctrolPoint + t * t * endPoint;
        }

        return points;
    }

    /// <summary>
    /// Whether <paramref name="target"/> is inside the polygon in the ground plane and within
    /// ±<paramref name="height"/>: a ray from the target through the middle of the first edge, ending
    /// 10000 units beyond it, crosses an odd number of edges. Needs two points at least.
    /// </summary>
    public static bool IsInRange(Vector3 target, Vector3[] points, float height)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (target.Y > height || target.Y < -height)
        {
            return false;
        }

        var middle = (points[0] + points[1]) * 0.5f;
        var direction = Normalize(middle - target);
        var from = new Vector2(target.X, target.Z);
        var to = new Vector2(middle.X + 10000f * direction.X, middle.Z + 10000f * direction.Z);
        var crossed = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p1 = new Vector2(points[i].X, points[i].Z);
            var q = points[(i + 1) % points.Length];
            var p2 = new Vector2(q.X, q.Z);
            if (!SameSign(Cross(to - from, p1 - from), Cross(to - from, p2 - from))
                && !SameSign(Cross(from - p1, p2 - p1), Cross(to - p1, p2 - p1)))
            {
                crossed++;
            }
        }

        return crossed % 2 == 1;
    }

    /// <summary>Whether the unsigned angles the polygon's edges subtend at <paramref name="target"/> add up to 360 degrees (within 0.1).</summary>
    public static bool IsInPlane(Vector3 target, Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            return false;
        }

        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = Normalize(points[i] - target);
            var b = Normalize(points[(i + 1) % points.Length] - target);
            sum += MathF.Acos(Vector3.Dot(a, b)) * 57.29578f;
        }

        return MathF.Abs(sum - 360f) < 0.1f;
    }

    /// <summary>
    /// Where the ray from <paramref name="point"/> along <paramref name="direct"/> meets the plane; the
    /// point itself when the plane is behind it. A ray parallel to the plane gives a non-finite answer.
    /// </summary>
    public static Vector3 GetIntersectWithPlane(Vector3 point, Vector3 direct, Vector3 planeNormal, Vector3 planePoint)
    {
        var u = Normalize(direct);
        var d = Vector3.Dot(planePoint - point, planeNormal) / Vector3.Dot(u, planeNormal);

        // An undefined distance stays undefined instead of becoming 0.
        var t = float.IsNaN(d) ? d : MathF.Max(d, 0f);
        return point + t * u;
    }

    /// <summary>v ÷ |v| above the 1e-5 length threshold, else zero (plain normalising has no threshold).</summary>
    internal static Vector3 Normalize(Vector3 v)
    {
        var length = MathF.Sqrt((v.X * v.X + v.Y * v.Y) + v.Z * v.Z);
        return length > NormalizeThreshold ? v / length : Vector3.Zero;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SameSign(float a, float b) => MathF.Abs(Sign(a) - Sign(b)) < MathF.Max(1e-6f, 8f * Mathf.Epsilon);

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}

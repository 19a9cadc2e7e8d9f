using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>The geometry of a line renderer: flat segments in a draw list, or a ribbon mesh.</summary>
internal static class LineRibbon
{
    /// <summary>Adds one quad per segment, as wide in pixels as the line is at each end, tinted by the material.</summary>
    public static void Draw(DrawList list, LineRenderer line, in CameraProjection projection)
    {
        var n = line.positionCount;
        if (n < 2)
        {
            return;
        }

        var tint = line.sharedMaterial?.color ?? Color.white;
        var segments = line.loop ? n : n - 1;
        for (var s = 0; s < segments; s++)
        {
            var t0 = (float)s / segments;
            var t1 = (float)(s + 1) / segments;
            var a = projection.ToView(line.WorldPosition(s));
            var b = projection.ToView(line.WorldPosition((s + 1) % n));
            if (!projection.Orthographic && !ClipToNear(ref a, ref b, ref t0, ref t1, projection.Near))
            {
                continue;
            }

            var pa = projection.ToPixel(a, out var unitsA);
            var pb = projection.ToPixel(b, out var unitsB);
            var along = pb - pa;
            var length = along.Length();
            if (length < 1e-6f)
            {
                continue;
            }

            // On the left of the direction of travel, so the corners run clockwise on screen as quads do.
            var side = new Vector2(along.Y, -along.X) / length;
            var ha = side * (line.WidthAt(t0) * unitsA * 0.5f);
            var hb = side * (line.WidthAt(t1) * unitsB * 0.5f);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Quad,
                Color = line.ColorAt((t0 + t1) * 0.5f) * tint,
                P0 = pa + ha,
                P1 = pb + hb,
                P2 = pb - hb,
                P3 = pa - ha,
                Owner = line,
            });
        }
    }

    /// <summary>
    /// A strip of two vertices per position (and the first again for a loop), spread across the
    /// line's width at right angles to both the line and the view direction.
    /// </summary>
    public static void Bake(LineRenderer line, Mesh mesh, Camera? camera, bool useTransform)
    {
        var n = line.positionCount;
        var count = n >= 2 && line.loop ? n + 1 : n;
        var view = camera is not null ? camera.transform.forward : Vector3.UnitZ;
        var points = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var i = k % n;
            points[k] = useTransform ? line.WorldPosition(i) : line.GetPosition(i);
        }

        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        var colors = new Color[count * 2];
        var distance = 0f;
        for (var k = 0; k < count; k++)
        {
            var t = count > 1 ? (float)k / (count - 1) : 0f;
            var tangent = Tangent(points, k);
            var side = Vector3.Cross(view, tangent);
            side = side.Length() > 1e-5f ? Vector3.Normalize(side) : Vector3.UnitY;
            var half = side * (line.WidthAt(t) * 0.5f);
            if (k > 0)
            {
                distance += Vector3.Distance(points[k - 1], points[k]);
            }

            var u = line.textureMode switch
            {
                LineTextureMode.Stretch => t,
                LineTextureMode.Tile => distance,
                _ => k,
            };
            vertices[2 * k] = points[k] + half;
            vertices[2 * k + 1] = points[k] - half;
            normals[2 * k] = normals[2 * k + 1] = -view;
            uv[2 * k] = new Vector2(u, 1f);
            uv[2 * k + 1] = new Vector2(u, 0f);
            colors[2 * k] = colors[2 * k + 1] = line.ColorAt(t);
        }

        var triangles = new int[Math.Max(0, count - 1) * 6];
        for (var k = 0; k < count - 1; k++)
        {
            var v = 2 * k;
            triangles[6 * k] = v;
            triangles[6 * k + 1] = v + 2;
            triangles[6 * k + 2] = v + 1;
            triangles[6 * k + 3] = v + 1;
            triangles[6 * k + 4] = v + 2;
            triangles[6 * k + 5] = v + 3;
        }

        mesh.Clear();
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uv = uv;
        mesh.colors = colors;
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
    }

    private static Vector3 Tangent(Vector3[] points, int k)
    {
        if (points.Length < 2)
        {
            return Vector3.UnitX;
        }

        var before = k > 0 ? points[k] - points[k - 1] : Vector3.Zero;
        var after = k < points.Length - 1 ? points[k + 1] - points[k] : Vector3.Zero;
        var sum = Mathf.NormalizeOrZero(before) + Mathf.NormalizeOrZero(after);
        return sum.Length() > 1e-5f ? Vector3.Normalize(sum) : Mathf.NormalizeOrZero(after == Vector3.Zero ? before : after);
    }

    /// <summary>Cuts the part of a view-space segment in front of the near plane; false when none of it is.</summary>
    private static bool ClipToNear(ref Vector3 a, ref Vector3 b, ref float ta, ref float tb, float near)
    {
        if (a.Z < near && b.Z < near)
        {
            return false;
        }

        if (a.Z < near || b.Z < near)
        {
            var k = (near - a.Z) / (b.Z - a.Z);
            var cut = Vector3.Lerp(a, b, k);
            var tc = Mathf.LerpUnclamped(ta, tb, k);
            if (a.Z < near)
            {
                (a, ta) = (cut, tc);
            }
            else
            {
                (b, tb) = (cut, tc);
            }
        }

        return true;
    }
}

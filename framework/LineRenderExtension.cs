using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a line renderer; <see cref="DrawCircle"/> and <see cref="BakeMesh"/> build geometry on it.</summary>
public static class LineRenderExtension
{
    public static LineRenderer SetStartWidth(this LineRenderer self, float width)
    {
        self.startWidth = width;
        return self;
    }

    public static LineRenderer SetEndWidth(this LineRenderer self, float width)
    {
        self.endWidth = width;
        return self;
    }

    public static LineRenderer SetStartColor(this LineRenderer self, Color color)
    {
        self.startColor = color;
        return self;
    }

    public static LineRenderer SetEndColor(this LineRenderer self, Color color)
    {
        self.endColor = color;
        return self;
    }

    public static LineRenderer SetPositionCount(this LineRenderer self, int count)
    {
        self.positionCount = count;
        return self;
    }

    public static LineRenderer SetLinePosition(this LineRenderer self, int index, Vector3 position)
    {
        self.SetPosition(index, position);
        return self;
    }

    /// <summary>Sets positions 0 to n - 1 one by one; the count is not changed, so it must already hold them.</summary>
    public static LineRenderer SetLinePositions(this LineRenderer self, Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        for (var i = 0; i < positions.Length; i++)
        {
            self.SetPosition(i, positions[i]);
        }
        return self;
    }

    public static LineRenderer SetLoop(this LineRenderer self, bool loop)
    {
        self.loop = loop;
        return self;
    }

    public static LineRenderer SetCornerVertices(this LineRenderer self, int cornerVertices)
    {
        self.numCornerVertices = cornerVertices;
        return self;
    }

    public static LineRenderer SetEndCapVertices(this LineRenderer self, int endCapVertices)
    {
        self.numCapVertices = endCapVertices;
        return self;
    }

    public static LineRenderer SetAlignment(this LineRenderer self, LineAlignment alignment)
    {
        self.alignment = alignment;
        return self;
    }

    public static LineRenderer SetTextureMode(this LineRenderer self, LineTextureMode textureMode)
    {
        self.textureMode = textureMode;
        return self;
    }

    public static LineRenderer SetMaterial(this LineRenderer self, Material? material)
    {
        self.material = material;
        return self;
    }

    /// <summary>
    /// A closed circle of 360 points, <paramref name="thickness"/> wide, of <paramref name="radius"/>
    /// around <paramref name="center"/> in its horizontal plane, turned from the up axis onto
    /// <paramref name="direction"/>. The turn is about the origin, centre included, so the circle lies
    /// around the turned centre (the centre itself when the direction is up or the centre is the origin).
    /// </summary>
    public static LineRenderer DrawCircle(this LineRenderer self, Vector3 center, Vector3 direction, float radius, float thickness)
    {
        const int Points = 360;
        self.startWidth = thickness;
        self.endWidth = thickness;
        self.positionCount = Points;
        self.loop = true;
        var turn = Rotation.FromToRotation(Vector3.UnitY, direction);
        for (var k = 0; k < Points; k++)
        {
            var a = k * 3.1415927f / 180f;
            var point = new Vector3(center.X + MathF.Cos(a) * radius, center.Y, center.Z + MathF.Sin(a) * radius);
            self.SetPosition(k, Vector3.Transform(point, turn));
        }

        return self;
    }

    /// <summary>Bakes the line's current geometry, without the object's transform, into a new mesh stored in <paramref name="mesh"/>.</summary>
    public static LineRenderer BakeMesh(this LineRenderer self, ref Mesh mesh)
    {
        mesh = new Mesh();
        self.BakeMesh(mesh, useTransform: false);
        return self;
    }
}

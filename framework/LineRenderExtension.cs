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
}

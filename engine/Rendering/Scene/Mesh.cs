using System.Numerics;

namespace Orvel.Engine;

/// <summary>Triangle geometry: vertex positions, optional colours and texture coordinates, and index triples.</summary>
public sealed class Mesh : EngineObject
{
    public Mesh()
    {
    }

    public Mesh(string name)
    {
        this.name = name;
    }

    public Vector3[] vertices { get; set; } = [];

    public Vector3[] normals { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    public Color[] colors { get; set; } = [];

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get; set; } = [];

    public int vertexCount => vertices.Length;

    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds { get; set; }

    public void RecalculateBounds()
    {
        var v = vertices;
        if (v.Length == 0)
        {
            bounds = default;
            return;
        }

        var b = new Bounds(v[0], Vector3.Zero);
        for (var i = 1; i < v.Length; i++)
        {
            b.Encapsulate(v[i]);
        }

        bounds = b;
    }

    /// <summary>Vertex normals as the normalised sum of the faces around each vertex (weighted by face area).</summary>
    public void RecalculateNormals()
    {
        var v = vertices;
        var t = triangles;
        var sums = new Vector3[v.Length];
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var (a, b, c) = (t[i], t[i + 1], t[i + 2]);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = Mathf.NormalizeOrZero(sums[i]);
        }

        normals = sums;
    }

    /// <summary>Drops every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
        bounds = default;
    }
}

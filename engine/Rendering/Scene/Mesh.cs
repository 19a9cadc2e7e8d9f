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

    /// <summary>Drops every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
    }
}

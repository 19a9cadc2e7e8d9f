namespace Orvel.Engine;

/// <summary>Holds the mesh an object is drawn with. The engine draws no 3-D: this is data kept and reported for tools.</summary>
[DisallowMultipleComponent]
public sealed class MeshFilter : Component
{
    [SerializeField]
    private Mesh? _sharedMesh;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>The same mesh as <see cref="sharedMesh"/>: meshes are plain data here, so there is no per-object copy.</summary>
    public Mesh? mesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }
}

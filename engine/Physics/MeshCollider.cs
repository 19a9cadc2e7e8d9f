namespace Orvel.Engine;

/// <summary>A collider shaped by a mesh (data only: no physics runs).</summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private bool _convex;

    [SerializeField]
    private Mesh? _sharedMesh;

    public bool convex
    {
        get => _convex;
        set => _convex = value;
    }

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }
}

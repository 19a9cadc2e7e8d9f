using System.Numerics;

namespace Orvel.Engine;

/// <summary>A box-shaped collider (data only: no physics runs).</summary>
public class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    [SerializeField]
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => _center = value;
    }

    public Vector3 size
    {
        get => _size;
        set => _size = value;
    }
}

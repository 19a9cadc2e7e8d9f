using System.Numerics;

namespace Orvel.Engine;

/// <summary>A sphere-shaped collider (data only: no physics runs).</summary>
public class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    [SerializeField]
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => _center = value;
    }

    public float radius
    {
        get => _radius;
        set => _radius = value;
    }
}

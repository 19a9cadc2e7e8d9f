using System.Numerics;

namespace Orvel.Engine;

/// <summary>A capsule-shaped collider (data only: no physics runs).</summary>
public class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    [SerializeField]
    private float _radius = 0.5f;

    [SerializeField]
    private float _height = 2f;

    [SerializeField]
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set => _height = value;
    }

    /// <summary>The axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int direction
    {
        get => _direction;
        set => _direction = value;
    }
}

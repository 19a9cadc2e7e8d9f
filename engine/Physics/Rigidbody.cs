using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A body's mass and motion settings. The engine simulates no physics: a rigid body is data that
/// keeps and reports its values (saved in scene documents); velocities change only when set.
/// </summary>
[DisallowMultipleComponent]
public sealed class Rigidbody : Component
{
    private bool _sleeping;

    [SerializeField]
    private float _mass = 1f;

    [SerializeField]
    private float _drag;

    [SerializeField]
    private float _angularDrag = 0.05f;

    [SerializeField]
    private bool _useGravity = true;

    [SerializeField]
    private bool _isKinematic;

    [SerializeField]
    private RigidbodyInterpolation _interpolation = RigidbodyInterpolation.None;

    [SerializeField]
    private CollisionDetectionMode _collisionDetectionMode = CollisionDetectionMode.Discrete;

    [SerializeField]
    private RigidbodyConstraints _constraints = RigidbodyConstraints.None;

    [SerializeField]
    private Vector3 _velocity;

    [SerializeField]
    private Vector3 _angularVelocity;

    [SerializeField]
    private Vector3 _centerOfMass;

    [SerializeField]
    private Vector3 _inertiaTensor = Vector3.One;

    [SerializeField]
    private Quaternion _inertiaTensorRotation = Quaternion.Identity;

    public float mass
    {
        get => _mass;
        set => _mass = value;
    }

    public float drag
    {
        get => _drag;
        set => _drag = value;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value;
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set => _centerOfMass = value;
    }

    public Vector3 inertiaTensor
    {
        get => _inertiaTensor;
        set => _inertiaTensor = value;
    }

    public Quaternion inertiaTensorRotation
    {
        get => _inertiaTensorRotation;
        set => _inertiaTensorRotation = value;
    }

    /// <summary>The centre of mass in world space, from the object's transform.</summary>
    public Vector3 worldCenterOfMass => transform.TransformPoint(_centerOfMass);

    /// <summary>A body sleeps from <see cref="Sleep"/> until <see cref="WakeUp"/>; nothing else wakes it.</summary>
    public bool IsSleeping() => _sleeping;

    public void Sleep() => _sleeping = true;

    public void WakeUp() => _sleeping = false;
}

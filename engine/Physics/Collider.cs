namespace Orvel.Engine;

/// <summary>
/// Base of the collision shapes. The engine simulates no physics: colliders are data components
/// that keep and report their values (saved in scene documents) for tools and the debugger.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool _isTrigger;

    [SerializeField]
    private PhysicMaterial? _sharedMaterial;

    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The surface settings shared with other colliders, or null.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>The same material as <see cref="sharedMaterial"/>: there is no per-collider copy.</summary>
    public PhysicMaterial? material
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }
}

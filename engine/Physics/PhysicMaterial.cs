namespace Orvel.Engine;

/// <summary>Surface settings of a collider. The engine simulates no physics: this is data kept and reported.</summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name)
    {
        this.name = name;
    }

    public float dynamicFriction { get; set; } = 0.6f;

    public float staticFriction { get; set; } = 0.6f;

    public float bounciness { get; set; }
}

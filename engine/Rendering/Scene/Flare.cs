namespace Orvel.Engine;

/// <summary>A lens-flare asset, known by its name; the engine draws no flares.</summary>
public sealed class Flare : EngineObject
{
    public Flare()
    {
    }

    public Flare(string name)
    {
        this.name = name;
    }
}

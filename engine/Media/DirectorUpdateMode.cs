namespace Orvel.Engine;

/// <summary>The clock a director's time follows.</summary>
public enum DirectorUpdateMode
{
    DSPClock,
    GameTime,
    UnscaledGameTime,
    Manual,
}

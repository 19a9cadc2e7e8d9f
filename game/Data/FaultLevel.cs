namespace Cadrel.Data;

/// <summary>How much a content finding matters.</summary>
public enum FaultLevel
{
    /// <summary>The story cannot be played as written.</summary>
    Error,

    /// <summary>Plays, but probably not as meant.</summary>
    Warning,
}

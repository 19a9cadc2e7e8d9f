namespace Cadrel.Authoring;

/// <summary>What the player does to go on.</summary>
public enum MoveKind
{
    /// <summary>A tap once a message asked for one: the next sentence, or the ending.</summary>
    Tap,

    /// <summary>An answer button pressed.</summary>
    Answer,

    /// <summary>Nothing pressed until a timer ran out.</summary>
    Timer,
}

namespace Cadrel.Authoring;

/// <summary>What an explored situation is, beyond its numbers.</summary>
[Flags]
internal enum SituationFlags : byte
{
    None = 0,

    /// <summary>An ending's screen (its id kept beside).</summary>
    Ending = 1,

    /// <summary>The move that led here typed a sentence.</summary>
    Typed = 2,

    /// <summary>It typed while a tap would already advance.</summary>
    TypedWhileWaiting = 4,

    /// <summary>An illustration opened as it typed (its id kept beside).</summary>
    Picture = 8,
}

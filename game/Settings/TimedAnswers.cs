namespace Cadrel.Settings;

/// <summary>How long a timed sentence waits before it moves on by itself.</summary>
public enum TimedAnswers
{
    /// <summary>The delay the story gives.</summary>
    AsAuthored,

    /// <summary>Twice the delay the story gives.</summary>
    Twice,

    /// <summary>No timer runs; where a timer is the only way on, a tap takes it.</summary>
    NoLimit,
}

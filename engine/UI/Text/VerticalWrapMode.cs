namespace Orvel.Engine.UI;

/// <summary>What text does at the bottom edge of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit entirely.</summary>
    Truncate,

    /// <summary>Show every line, past the edges if need be.</summary>
    Overflow,
}

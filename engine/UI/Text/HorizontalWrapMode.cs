namespace Orvel.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines so they fit the width.</summary>
    Wrap,

    /// <summary>Keep lines whole; they may run past the edges.</summary>
    Overflow,
}

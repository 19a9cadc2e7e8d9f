namespace Cadrel.Story;

/// <summary>What a "SET:" message does to its variable.</summary>
public enum SetOperation
{
    /// <summary>"name=value".</summary>
    Assign,

    /// <summary>"name+=n".</summary>
    Add,

    /// <summary>"name-=n".</summary>
    Subtract,
}

namespace Cadrel.Story;

/// <summary>How a condition compares a variable with an integer.</summary>
public enum Comparison
{
    /// <summary>A variable alone: true when it is not 0.</summary>
    NotZero,
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}

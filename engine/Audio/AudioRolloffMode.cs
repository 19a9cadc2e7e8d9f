namespace Orvel.Engine;

/// <summary>How a positional source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full at the minimum distance, minimum ÷ distance beyond it, held from the maximum on.</summary>
    Logarithmic = 0,

    /// <summary>Straight line from full at the minimum distance to silence at the maximum.</summary>
    Linear = 1,

    /// <summary>Kept for documents that name it; heard as <see cref="Logarithmic"/>.</summary>
    Custom = 2,
}

namespace Cadrel.Saves;

/// <summary>What a save slot holds.</summary>
public enum SlotStatus
{
    Empty,
    Saved,

    /// <summary>Something is stored but this build cannot read it (damaged, or from a newer version); it is left as it is.</summary>
    Unreadable,
}

using Cadrel.Data;

namespace Cadrel.Saves;

/// <summary>A slot as read from the save store: its status, the save when there is one, the reason when it cannot be read.</summary>
public readonly record struct SlotRead(SlotStatus Status, SaveData? Data, string? Error)
{
    public static SlotRead Empty => new(SlotStatus.Empty, null, null);
}

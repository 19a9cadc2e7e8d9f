namespace Cadrel.Data;

/// <summary>
/// What one save slot holds: the slot, the story and the sentences visited, and, from layout
/// version 1 on, what a resume needs: when it was made, the sentence it was made on and the
/// story's whole state. A save of version 0 holds only the first three.
/// </summary>
[Serializable]
public sealed class SaveData
{
    /// <summary>The layout this build writes; a save of a higher version is not read.</summary>
    public const int CurrentVersion = 1;

    public int index;

    public string storyId = string.Empty;

    public List<string> existId = [];

    /// <summary>The layout of this save; 0 for one that holds only the fields above.</summary>
    public int version;

    /// <summary>When the save was made, as UTC ISO 8601 text.</summary>
    public string savedAt = string.Empty;

    /// <summary>The sentence shown when the save was made.</summary>
    public string sentenceId = string.Empty;

    /// <summary>That sentence's visible text, for the slot's label.</summary>
    public string sentenceText = string.Empty;

    /// <summary>The story's whole state as JSON text, as the story runtime writes it.</summary>
    public string state = string.Empty;

    /// <summary>The time left of each running timer, as "number:seconds" text.</summary>
    public List<string> timersLeft = [];
}

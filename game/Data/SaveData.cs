namespace Cadrel.Data;

/// <summary>What one save slot would hold: the slot, the story and the sentences visited.</summary>
[Serializable]
public sealed class SaveData
{
    public int index;

    public string storyId = string.Empty;

    public List<string> existId = [];
}

namespace Cadrel.Data;

/// <summary>One illustration's texts, shown one after another by the illustration viewer.</summary>
[Serializable]
public sealed class CGData
{
    public string id = string.Empty;

    public string[] contents = [];
}

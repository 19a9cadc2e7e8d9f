namespace Cadrel.Data;

/// <summary>One ending of a story, reached by its "END:" message.</summary>
[Serializable]
public sealed class EndingData
{
    public string id = string.Empty;

    /// <summary>The title shown on the ending screen.</summary>
    public string name = string.Empty;

    /// <summary>The ending's text. The published field name is spelled so; content files call it "content".</summary>
    public string cotent = string.Empty;
}

// Authored content records live in the global namespace by design: scene documents and the
// controllers name them without a namespace.

/// <summary>One sentence of a story.</summary>
[Serializable]
public sealed class SentenceData
{
    /// <summary>Unique within its story.</summary>
    public string sentenceId = string.Empty;

    /// <summary>The text handed to the typewriter, with its <c>&lt;msg=...&gt;</c> story messages.</summary>
    public string content = string.Empty;

    /// <summary>The answer button's label when this sentence is offered as an answer.</summary>
    public string buttonContent = string.Empty;
}

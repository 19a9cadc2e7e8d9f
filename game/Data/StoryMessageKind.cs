namespace Cadrel.Data;

/// <summary>What a story message does, by the tag that selects it (see <see cref="StoryMessages"/>).</summary>
public enum StoryMessageKind
{
    /// <summary>No known tag: the controller ignores the message.</summary>
    Unknown,

    /// <summary>"G:id": the next sentence.</summary>
    Goto,

    /// <summary>"S:id,id,...": up to five answers.</summary>
    Answers,

    /// <summary>"UT:text": the clock label.</summary>
    Clock,

    /// <summary>"END:id": an ending.</summary>
    Ending,

    /// <summary>"EVT:mode-id": a timed jump (mode "0" 5 s, "1" 8 s).</summary>
    Timer,

    /// <summary>"B1:[id,...]-ifVisited~otherwise": a branch on visited sentences.</summary>
    Branch,

    /// <summary>"B2:...": only remembers the sentence to return to.</summary>
    SecondBranch,

    /// <summary>"GetHint:id": reveals a rule.</summary>
    Hint,

    /// <summary>"PIC:id": opens an illustration.</summary>
    Picture,

    /// <summary>"SET:name=value" (or "+=", "-="): changes a story variable.</summary>
    Set,

    /// <summary>"IF:expr-ifTrue~otherwise": a branch on variables and shown sentences.</summary>
    If,
}

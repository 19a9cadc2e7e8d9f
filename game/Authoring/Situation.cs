namespace Cadrel.Authoring;

/// <summary>One explored situation as the exploration keeps it: numbers into its tables, no objects.</summary>
internal struct Situation
{
    /// <summary>The situation first reached from, or -1.</summary>
    public int Parent;

    public int Depth;

    /// <summary>The move (in the exploration's list of moves) that first reached it, or -1.</summary>
    public int Via;

    /// <summary>The text number of the sentence on screen.</summary>
    public int Shown;

    /// <summary>Where its key starts in the exploration's key pool (its length first).</summary>
    public int Key;

    public int FirstMove;

    public int MoveCount;

    public SituationFlags Flags;

    public readonly bool Is(SituationFlags flag) => (Flags & flag) != 0;
}

using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// One distinct situation of a story met while exploring: the runtime's state once the sentence on
/// screen is typed out, or (with <see cref="EndingId"/>) the ending screen opened.
/// </summary>
public sealed class ExploredState
{
    internal ExploredState(int number, StoryState state, string shown, int parent, Move via, int depth)
    {
        Number = number;
        State = state;
        Shown = shown;
        Parent = parent;
        Via = via;
        Depth = depth;
    }

    public int Number { get; }

    /// <summary>The runtime's state; its visited list holds only the ids some branch still reachable asks about.</summary>
    public StoryState State { get; }

    /// <summary>The sentence on screen.</summary>
    public string Shown { get; }

    /// <summary>The state this one was first reached from (-1 for the start), by <see cref="Via"/>: so parents give a shortest path.</summary>
    public int Parent { get; }

    public Move Via { get; }

    /// <summary>Moves from the start on a shortest path.</summary>
    public int Depth { get; }

    /// <summary>The ending whose screen this state is, or null.</summary>
    public string? EndingId { get; internal set; }

    /// <summary>The move that led here typed a sentence (<see cref="Shown"/>).</summary>
    public bool Typed { get; internal set; }

    /// <summary>The illustration opened while this sentence was typed, or null.</summary>
    public string? Picture { get; internal set; }

    /// <summary>The sentence started typing while a tap would already advance, so a player must let it finish by itself.</summary>
    public bool TypedWhileWaiting { get; internal set; }

    /// <summary>The moves that lead on and the states they lead to.</summary>
    public List<(Move Move, int To)> Moves { get; } = [];

    /// <summary>Neither an ending nor a state any move leaves: the story waits for nothing.</summary>
    public bool IsDead => EndingId is null && Moves.Count == 0;
}

using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>
/// One distinct situation of a story met while exploring: the runtime's state once the sentence on
/// screen is typed out, or (with <see cref="EndingId"/>) the ending screen opened. A view of the
/// exploration's compact record of it.
/// </summary>
public sealed class ExploredState
{
    private readonly Exploration _owner;

    internal ExploredState(Exploration owner, int number)
    {
        _owner = owner;
        Number = number;
    }

    public int Number { get; }

    /// <summary>
    /// What of the runtime's state decides play from here, as a fresh state: the sentence, the
    /// wait flags, answers, timers (numbered from 1 in the order started), the variables, and of
    /// the visited list only the ids some branch still reachable asks about.
    /// </summary>
    public StoryState State => _owner.StateOf(Number);

    /// <summary>The sentence on screen.</summary>
    public string Shown => _owner.Text(Item.Shown);

    /// <summary>The state this one was first reached from (-1 for the start), by <see cref="Via"/>: so parents give a shortest path.</summary>
    public int Parent => Item.Parent;

    public Move Via => Item.Via < 0 ? default : _owner.MoveAt(Item.Via).Move;

    /// <summary>Moves from the start on a shortest path.</summary>
    public int Depth => Item.Depth;

    /// <summary>The ending whose screen this state is, or null.</summary>
    public string? EndingId => _owner.EndingOf(Number);

    /// <summary>The move that led here typed a sentence (<see cref="Shown"/>).</summary>
    public bool Typed => Item.Is(SituationFlags.Typed);

    /// <summary>The illustration opened while this sentence was typed, or null.</summary>
    public string? Picture => _owner.PictureOf(Number);

    /// <summary>The sentence started typing while a tap would already advance, so a player must let it finish by itself.</summary>
    public bool TypedWhileWaiting => Item.Is(SituationFlags.TypedWhileWaiting);

    /// <summary>The moves that lead on and the states they lead to.</summary>
    public MoveList Moves => _owner.MovesOf(Number);

    /// <summary>Neither an ending nor a state any move leaves: the story waits for nothing.</summary>
    public bool IsDead => _owner.IsDead(Number);

    private ref readonly Situation Item => ref _owner.Item(Number);
}

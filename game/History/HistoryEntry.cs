using Cadrel.Data;

namespace Cadrel.History;

/// <summary>One line of the backlog: a sentence as it was shown, or the answer the player chose.</summary>
/// <param name="Text">The visible text, without its rich-text tags.</param>
/// <param name="IsAnswer">True for a chosen answer.</param>
/// <param name="Start">For a sentence, the story as it was when the sentence began (what a rollback returns to); null for an answer.</param>
public readonly record struct HistoryEntry(string Text, bool IsAnswer, SaveData? Start = null)
{
    /// <summary>Whether a rollback can return to this entry.</summary>
    public bool CanReturnTo => !IsAnswer && Start is not null;
}

namespace Cadrel.History;

/// <summary>One line of the backlog: a sentence as it was shown, or the answer the player chose.</summary>
/// <param name="Text">The visible text, without its rich-text tags.</param>
/// <param name="IsAnswer">True for a chosen answer.</param>
public readonly record struct HistoryEntry(string Text, bool IsAnswer);

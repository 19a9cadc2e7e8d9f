namespace Cadrel.Authoring;

/// <summary>A move as the exploration keeps it: its target as a text number (-1 for none), and the situation it leads to.</summary>
internal readonly record struct StoredMove(MoveKind Kind, int Answer, float Seconds, int Target, int To);

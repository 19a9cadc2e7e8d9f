namespace Cadrel.Story;

/// <summary>A running "EVT:" timer: its number in this run, the sentence it leads to and its delay in seconds.</summary>
public sealed record PendingTimer(int Id, string Target, float Seconds);

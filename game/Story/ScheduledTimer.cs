namespace Cadrel.Story;

/// <summary>
/// One timer as a <see cref="TimerSchedule"/> snapshot holds it: the timer, the seconds it had left
/// and the delay it runs for, both null while "no time limit" holds it for a tap.
/// </summary>
public readonly record struct ScheduledTimer(PendingTimer Timer, float? Left, float? Delay);

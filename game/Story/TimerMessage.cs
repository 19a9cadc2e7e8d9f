using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// "EVT:mode-target": a timed jump. Mode "0" waits 5 s and "1" 8 s; any other mode starts no
/// timer (<see cref="Seconds"/> is null). Without a '-' there is no target and no timer either.
/// </summary>
public sealed record TimerMessage(string Text, string Mode, float? Seconds, string? Target) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Timer;

    /// <summary>True when the message starts a timer.</summary>
    public bool Starts => Seconds is not null && Target is not null;

    public override bool LeadsOn => Starts;

    /// <summary>The delay of a timer mode, or null for a mode that starts none.</summary>
    public static float? DelayOf(string mode) => mode switch
    {
        "0" => 5f,
        "1" => 8f,
        _ => null,
    };

    internal static TimerMessage From(string text, string argument, List<MessageFault> faults)
    {
        var mode = StoryMessages.Field(argument, '-', 0);
        var hasTarget = argument.Contains('-', StringComparison.Ordinal);
        var message = new TimerMessage(text, mode, DelayOf(mode), hasTarget ? StoryMessages.Field(argument, '-', 1) : null);
        if (!hasTarget)
        {
            faults.Add(MessageFault.Error("has no \"-\" between the timer mode and the target sentence"));
        }
        else if (message.Seconds is null)
        {
            faults.Add(MessageFault.Error($"has timer mode \"{mode}\"; only \"0\" (5 s) and \"1\" (8 s) start a timer"));
        }

        return message;
    }
}

namespace Cadrel.Authoring;

/// <summary>One move of a path: a tap, answer button <see cref="Answer"/> (1 to 5), or waiting <see cref="Seconds"/> for a timer to <see cref="Target"/>.</summary>
public readonly record struct Move(MoveKind Kind, int Answer, float Seconds, string Target)
{
    public static Move Tap { get; } = new(MoveKind.Tap, 0, 0f, string.Empty);

    public override string ToString() => Kind switch
    {
        MoveKind.Tap => "tap",
        MoveKind.Answer => $"answer {Answer} (\"{Target}\")",
        _ => FormattableString.Invariant($"timer {Seconds} s to \"{Target}\""),
    };
}

namespace Cadrel.Story;

/// <summary>A fault of one message as authored: an error stops or misleads play, a warning only looks wrong.</summary>
public sealed record MessageFault(string Text, bool IsWarning)
{
    public static MessageFault Error(string text) => new(text, false);

    public static MessageFault Warning(string text) => new(text, true);
}

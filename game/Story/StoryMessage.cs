using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>
/// One message embedded in a sentence, parsed once into what it does. <see cref="Parse"/> keeps
/// the grammar of <see cref="StoryMessages"/> exactly (first tag in dispatch order found anywhere,
/// only field 2 of ':' counts) and lists what is wrong with the message as <see cref="Faults"/>.
/// </summary>
public abstract record StoryMessage(string Text)
{
    private static readonly IReadOnlyList<MessageFault> s_none = [];

    /// <summary>The tag that selected the message's kind.</summary>
    public abstract StoryMessageKind Kind { get; }

    /// <summary>What is wrong with the message as authored; empty when nothing is.</summary>
    public IReadOnlyList<MessageFault> Faults { get; private init; } = s_none;

    /// <summary>True when the message can move the story on to another sentence or an ending.</summary>
    public virtual bool LeadsOn => false;

    /// <summary>Parses <paramref name="text"/> (the message without its markup).</summary>
    public static StoryMessage Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kind = StoryMessages.KindOf(text);
        var argument = StoryMessages.Argument(text);
        var faults = new List<MessageFault>();
        if (kind == StoryMessageKind.Unknown)
        {
            faults.Add(MessageFault.Warning(StoryMessages.Suggest(text) is { } meant ? $"has no known tag and does nothing: did you mean \"{meant}\"?" : "has no known tag and does nothing"));
        }
        else
        {
            var tag = StoryMessages.TagOf(kind);
            if (!text.StartsWith(tag, StringComparison.Ordinal))
            {
                faults.Add(MessageFault.Warning($"does not begin with its tag \"{tag}\""));
            }

            // A condition's "seen:" holds a ':' of its own.
            if (kind != StoryMessageKind.If && text.IndexOf(':', text.IndexOf(':', StringComparison.Ordinal) + 1) >= 0)
            {
                faults.Add(MessageFault.Warning("has a second \":\"; what follows it is ignored"));
            }
        }

        StoryMessage message = kind switch
        {
            StoryMessageKind.Goto => new GotoMessage(text, argument),
            StoryMessageKind.Answers => AnswersMessage.From(text, argument, faults),
            StoryMessageKind.Clock => new ClockMessage(text, argument),
            StoryMessageKind.Ending => new EndingMessage(text, argument),
            StoryMessageKind.Timer => TimerMessage.From(text, argument, faults),
            StoryMessageKind.Branch => BranchMessage.From(text, argument, faults),
            StoryMessageKind.SecondBranch => new SecondBranchMessage(text),
            StoryMessageKind.Hint => new HintMessage(text, argument),
            StoryMessageKind.Picture => new PictureMessage(text, argument),
            StoryMessageKind.Set => SetMessage.From(text, argument, faults),
            StoryMessageKind.If => IfMessage.From(text, faults),
            _ => new UnknownMessage(text),
        };

        return faults.Count == 0 ? message : message with { Faults = faults };
    }
}

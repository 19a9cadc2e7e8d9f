using Cadrel.Data;

namespace Cadrel.Story;

/// <summary>"S:id,id,...": the sentences offered as answers. Empty pieces are kept ("S:5,,6" offers "").</summary>
public sealed record AnswersMessage(string Text, IReadOnlyList<string> Ids) : StoryMessage(Text)
{
    public override StoryMessageKind Kind => StoryMessageKind.Answers;

    /// <summary>False when there are more ids than answer buttons, so none is shown.</summary>
    public bool Fits => Ids.Count <= StoryMessages.MaxAnswers;

    public override bool LeadsOn => true;

    internal static AnswersMessage From(string text, string argument, List<MessageFault> faults)
    {
        var message = new AnswersMessage(text, argument.Split(','));
        if (!message.Fits)
        {
            faults.Add(MessageFault.Error($"offers {message.Ids.Count} answers; at most {StoryMessages.MaxAnswers} can be shown, so none is"));
        }

        return message;
    }
}

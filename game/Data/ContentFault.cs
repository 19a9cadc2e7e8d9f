using System.Text;

namespace Cadrel.Data;

/// <summary>
/// One fault found in the content: the file (relative to the content folder, with '/'), the
/// sentence and the message it concerns where there is one, and what is wrong.
/// </summary>
public sealed record ContentFault(string File, string? SentenceId, string? Message, string Text)
{
    /// <summary>An error keeps the story from playing as written; a warning is worth a look.</summary>
    public FaultLevel Level { get; init; } = FaultLevel.Error;

    /// <summary>The fault as one line, e.g. <c>stories/0.json: sentence "12": message "G:99" names sentence "99", which does not exist</c>.</summary>
    public override string ToString()
    {
        var line = new StringBuilder(File).Append(": ");
        if (SentenceId is not null)
        {
            line.Append("sentence \"").Append(SentenceId).Append('"');
            if (Message is not null)
            {
                line.Append(": message \"").Append(Message).Append('"');
            }

            line.Append(' ');
        }
        else if (Message is not null)
        {
            line.Append("message \"").Append(Message).Append("\" ");
        }

        return line.Append(Text).ToString();
    }
}

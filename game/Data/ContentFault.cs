using System.Globalization;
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

    /// <summary>The 1-based line of the file where the sentence (or the entry at fault) begins, when known.</summary>
    public int? Line { get; init; }

    /// <summary>The 1-based column on <see cref="Line"/>, for a file that cannot be parsed.</summary>
    public int? Column { get; init; }

    /// <summary>The 1-based line of the message, when the fault has one and it is known.</summary>
    public int? MessageLine { get; init; }

    /// <summary>Lines shown under the fault: the file's line and a caret under the position.</summary>
    public string? Excerpt { get; init; }

    /// <summary>
    /// The fault on one line, e.g. <c>stories/0.json:12: sentence "12": message "G:99" names
    /// sentence "99", which does not exist</c>; a message on another line than its sentence gets
    /// its own line number after it.
    /// </summary>
    public string Headline
    {
        get
        {
            var line = new StringBuilder(File);
            if (Line is { } at)
            {
                line.Append(':').Append(at.ToString(CultureInfo.InvariantCulture));
                if (Column is { } column)
                {
                    line.Append(':').Append(column.ToString(CultureInfo.InvariantCulture));
                }
            }

            line.Append(": ");
            if (SentenceId is not null)
            {
                line.Append("sentence \"").Append(SentenceId).Append('"');
                if (Message is not null)
                {
                    line.Append(": message \"").Append(Message).Append('"');
                    AppendMessageLine(line);
                }

                line.Append(' ');
            }
            else if (Message is not null)
            {
                line.Append("message \"").Append(Message).Append('"');
                AppendMessageLine(line);
                line.Append(' ');
            }

            return line.Append(Text).ToString();
        }
    }

    /// <summary><see cref="Headline"/>, and under it the <see cref="Excerpt"/> when there is one.</summary>
    public override string ToString() => Excerpt is null ? Headline : Headline + "\n" + Excerpt;

    private void AppendMessageLine(StringBuilder line)
    {
        if (MessageLine is { } at && at != Line)
        {
            line.Append(" (line ").Append(at.ToString(CultureInfo.InvariantCulture)).Append(')');
        }
    }
}

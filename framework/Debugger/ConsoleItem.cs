using System.Globalization;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>One captured log message, with its two texts formatted once on arrival.</summary>
public sealed class ConsoleItem
{
    public readonly LogType type;
    public readonly DateTime time;
    public readonly string message;
    public readonly string stackTrace;
    public readonly string brief;
    public readonly string detail;

    private string? _lowerMessage;

    public ConsoleItem(DateTime time, LogType type, string message, string stackTrace)
    {
        this.time = time;
        this.type = type;
        this.message = message ?? string.Empty;
        this.stackTrace = stackTrace ?? string.Empty;
        brief = string.Format(CultureInfo.CurrentCulture, "[{0}] {1}", time, this.message);
        detail = string.Format(CultureInfo.CurrentCulture, "[{0}] {1}\r\n{2}", time, this.message, this.stackTrace);
    }

    /// <summary>The message lower-cased, made on the first search so searching every pass allocates nothing.</summary>
    internal string LowerMessage => _lowerMessage ??= message.ToLower(CultureInfo.CurrentCulture);
}

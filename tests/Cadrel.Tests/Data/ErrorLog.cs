using Orvel.Engine;

namespace Cadrel.Tests.Data;

/// <summary>The error lines written to the engine's log after it was created.</summary>
internal sealed class ErrorLog
{
    private readonly List<string> _lines = [];

    public ErrorLog() => Application.logMessageReceived += (message, _, type) =>
    {
        if (type == LogType.Error)
        {
            _lines.Add(message);
        }
    };

    public IReadOnlyList<string> Lines => _lines;
}

using Orvel.Engine;

namespace Orvel.Framework.Tests.Log;

/// <summary>Collects every line of the engine log, with its kind, while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Application.logMessageReceived += OnLog;

    public List<(LogType Type, string Message)> Lines { get; } = [];

    public void Dispose() => Application.logMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type) => Lines.Add((type, message));
}

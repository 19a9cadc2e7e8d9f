namespace Orvel.Engine.Tests.Storage;

/// <summary>Collects the error lines of the engine log while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Application.logMessageReceived += OnLog;

    public List<string> Errors { get; } = [];

    public void Dispose() => Application.logMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Error)
        {
            Errors.Add(message);
        }
    }
}

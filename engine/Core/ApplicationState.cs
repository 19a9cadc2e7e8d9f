namespace Orvel.Engine;

/// <summary>One engine's application settings, log listeners and log echo, behind <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    public LogCallback? LogMessageReceived { get; set; }

    public string ProductName { get; set; } = "Orvel";

    public string? PersistentDataPath { get; set; }

    public string? StreamingAssetsPath { get; set; }

    public bool EchoToStandardError { get; set; }

    public bool EchoInfo { get; set; } = true;
}

namespace Orvel.Engine;

/// <summary>One engine's application settings and log listeners, behind <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    public LogCallback? LogMessageReceived { get; set; }

    public string ProductName { get; set; } = "Orvel";

    public string? PersistentDataPath { get; set; }

    public string? StreamingAssetsPath { get; set; }
}

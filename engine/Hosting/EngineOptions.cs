namespace Orvel.Engine;

/// <summary>
/// What an engine is set up with when it is created, so that nothing has to be set "after
/// Create": each value left null keeps the engine's default.
/// </summary>
public sealed class EngineOptions
{
    /// <summary>The product name, which names the user's data folder (default "Orvel").</summary>
    public string? ProductName { get; init; }

    /// <summary>The save-store file (default "save.db" in the user's data folder).</summary>
    public string? SavePath { get; init; }

    /// <summary>The resource folder scenes, templates, sounds and fonts load from (default <c>content/Resources</c> beside the program).</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The read-only data shipped beside the program (default <c>StreamingAssets</c> beside it).</summary>
    public string? StreamingAssetsPath { get; init; }

    /// <summary>The user's data folder (default: the system's, under <see cref="ProductName"/>).</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Echo log lines to standard error (off by default: tests stay quiet).</summary>
    public bool EchoToStandardError { get; init; }

    /// <summary>With the echo on, echo plain info lines too, not only warnings and errors.</summary>
    public bool EchoInfo { get; init; } = true;

    /// <summary>
    /// Services made before the engine (work begun ahead of it, such as content read while the
    /// window opens), handed to it before anything else runs; each is found by its own type.
    /// </summary>
    public IReadOnlyList<object> Services { get; init; } = [];
}

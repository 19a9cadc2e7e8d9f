namespace Orvel.Engine;

/// <summary>Receives each line written to the engine's log, on the main thread.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);

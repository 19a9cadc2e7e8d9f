using System.Collections.Concurrent;

namespace Orvel.Engine;

/// <summary>A save store opening on a worker: the task, the error lines it has for the main thread, and whether it found the file held.</summary>
internal sealed class SaveStoreOpening
{
    public Task<SaveStore>? Task { get; set; }

    public ConcurrentQueue<string> Lines { get; } = new();

    public volatile bool Held;

    /// <summary>Whether the wait for a held file was told (once, on the main thread).</summary>
    public bool Told { get; set; }
}

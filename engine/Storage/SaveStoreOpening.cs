using System.Collections.Concurrent;

namespace Orvel.Engine;

/// <summary>A save store opening on a worker: the task, the error lines it has for the main thread, and whether it found the file held.</summary>
internal sealed class SaveStoreOpening
{
    public Task<SaveStore>? Task { get; set; }

    public ConcurrentQueue<string> Lines { get; } = new();

    public volatile bool Held;
}

namespace Orvel.Engine;

/// <summary>One engine's current save store and chosen file; the store closes with the engine.</summary>
internal sealed class SaveStoreState : IDisposable
{
    public SaveStore? Store { get; set; }

    public string? ChosenPath { get; set; }

    /// <summary>The store being opened on a worker, until <see cref="SaveStore.Current"/> takes it.</summary>
    public SaveStoreOpening? Opening { get; set; }

    /// <summary>Closes and forgets the store and the chosen file.</summary>
    public void Dispose()
    {
        Store?.Dispose();
        Store = null;
        if (Opening is { Task: { } task })
        {
            // A store opened ahead and never taken is closed with the engine.
            Opening = null;
            task.Wait();
            task.Result.Dispose();
        }

        ChosenPath = null;
    }
}

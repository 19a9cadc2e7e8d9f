namespace Orvel.Engine;

/// <summary>One engine's current save store and chosen file; the store closes with the engine.</summary>
internal sealed class SaveStoreState : IDisposable
{
    public SaveStore? Store { get; set; }

    public string? ChosenPath { get; set; }

    /// <summary>Closes and forgets the store and the chosen file.</summary>
    public void Dispose()
    {
        Store?.Dispose();
        Store = null;
        ChosenPath = null;
    }
}

namespace Orvel.Engine.Raylib.Tests;

/// <summary>
/// Tests that use the one engine instance (or the one window) run in this collection, one at a
/// time; every other test runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}

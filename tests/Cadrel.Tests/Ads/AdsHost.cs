using Cadrel.Tests.Fixtures;
using Cadrel.Tests.Support;
using Orvel.Engine;

namespace Cadrel.Tests.Ads;

/// <summary>
/// A headless engine (1/60 s frames) with the hub's action, event and view services, the fixture
/// library's content, a save store of its own and the game's real templates. Log lines are kept.
/// </summary>
internal sealed class AdsHost : GameTestHost
{
    public AdsHost()
        : base("ads", FixtureFolders.Library)
    {
        Data.Init();
    }

    /// <summary>A manager on a root object of its own, with its settings changed by <paramref name="configure"/> before its first frame.</summary>
    public static SDKManager NewManager(Action<SDKManager>? configure = null)
    {
        var manager = new GameObject("SDKManager").AddComponent<SDKManager>();
        configure?.Invoke(manager);
        return manager;
    }

    /// <summary>Steps frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Engine.Run(seconds);

    /// <summary>Clicks the centre of <paramref name="target"/> through the event system: one frame pressed, one released.</summary>
    public bool Click(GameObject target) => PressAndRelease(target);

    /// <summary>Taps a key for one frame.</summary>
    public void Tap(KeyCode key) => TapKey(key);
}

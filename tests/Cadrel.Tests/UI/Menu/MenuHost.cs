using Cadrel.Tests.Fixtures;
using Cadrel.Tests.Support;
using Orvel.Engine;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Menu;

/// <summary>
/// A headless engine with the hub's action, event and view services, the fixture library's
/// content (not yet initialised) and a save store of its own; the game's real view templates.
/// Log lines are kept.
/// </summary>
internal sealed class MenuHost : GameTestHost
{
    public MenuHost(string? contentFolder = null)
        : base("menu", contentFolder ?? FixtureFolders.Library)
    {
    }

    /// <summary>Every string published under <paramref name="eventId"/> from now on.</summary>
    public List<string> Listen(int eventId)
    {
        var heard = new List<string>();
        Main.Events.Subscribe<string>(eventId, heard.Add);
        return heard;
    }

    /// <summary>
    /// Clicks the centre of <paramref name="target"/> through the event system, as a mouse would:
    /// one frame pressed, one released, one with the pointer gone. False when the widget is not on screen.
    /// </summary>
    public bool Click(GameObject target)
    {
        if (!PressAndRelease(target))
        {
            return false;
        }

        Engine.Step();
        return true;
    }

    /// <summary>Taps a key for one frame, then steps one more.</summary>
    public void Tap(KeyCode key)
    {
        TapKey(key);
        Engine.Step();
    }

    /// <summary>Steps until the open animations have ended and the views take input.</summary>
    public void Settle() => Engine.Step(60);
}

using System.Numerics;
using Cadrel.Data;
using Cadrel.Tests.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.Events;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Menu;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine with the hub's action, event and view services, the fixture library's
/// content and a save store of its own; the game's real view templates. Log lines are kept.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private Vector2 _pointer = new(-100f, -100f);
    private bool _pointerDown;
    private KeyCode _key = KeyCode.None;
    private readonly string _savePath = Path.Combine(Path.GetTempPath(), "cadrel-menu-" + Guid.NewGuid().ToString("N") + ".db");

    public MenuHost()
    {
        Engine = Engine.CreateHeadless();
        StoryContent.Reset();
        SaveStore.UseFile(_savePath);
        Application.logMessageReceived += OnLog;
        Engine.InputPolled += Feed;

        var hub = new GameObject("Main");
        Child(hub, "Actions").AddComponent<ActionsComponent>();
        Child(hub, "Events").AddComponent<EventComponent>();
        UI = Child(hub, "UI").AddComponent<UIComponent>();
        hub.AddComponent<Main>();
        Data = ContentScene.Build(FixtureFolders.Library);
    }

    public Engine Engine { get; }

    public UIComponent UI { get; }

    public DataManager Data { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Infos => Log.Where(l => l.Type == LogType.Log).Select(l => l.Message);

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>Every string published under <paramref name="eventId"/> from now on.</summary>
    public List<string> Listen(int eventId)
    {
        var heard = new List<string>();
        Main.Events.Subscribe<string>(eventId, heard.Add);
        return heard;
    }

    /// <summary>
    /// Clicks the centre of <paramref name="target"/> through the event system, as a mouse would:
    /// one frame pressed, one released. False when the widget is not on screen.
    /// </summary>
    public bool Click(GameObject target)
    {
        if (!ScriptedInputDriver.TryGetPressPoint(target, out var point))
        {
            return false;
        }

        _pointer = point;
        _pointerDown = true;
        Engine.Step();
        _pointerDown = false;
        Engine.Step();
        _pointer = new Vector2(-100f, -100f);
        Engine.Step();
        return true;
    }

    /// <summary>Taps a key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        _key = key;
        Engine.Step();
        Engine.Step();
    }

    /// <summary>Steps until the open animations have ended and the views take input.</summary>
    public void Settle() => Engine.Step(60);

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Engine.Dispose();
        StoryContent.Reset();
        File.Delete(_savePath);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    private void Feed(InputState state)
    {
        state.MousePosition = _pointer;
        state.SetButton(0, _pointerDown);
        if (_key != KeyCode.None)
        {
            state.TapKey(_key);
            _key = KeyCode.None;
        }
    }

    private void OnLog(string message, string stackTrace, LogType type) => Log.Add((message, type));
}

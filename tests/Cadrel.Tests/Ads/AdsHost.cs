using System.Numerics;
using Cadrel.Data;
using Cadrel.Tests.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.Events;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Ads;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine (1/60 s frames) with the hub's action, event and view services, the fixture
/// library's content, a save store of its own and the game's real templates. Log lines are kept.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    private readonly string _savePath = Path.Combine(Path.GetTempPath(), "cadrel-ads-" + Guid.NewGuid().ToString("N") + ".db");
    private Vector2 _pointer = new(-100f, -100f);
    private bool _pointerDown;
    private KeyCode _key = KeyCode.None;

    public AdsHost()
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
        Data.Init();
    }

    public Engine Engine { get; }

    public UIComponent UI { get; }

    public DataManager Data { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>A manager on a root object of its own, with its settings changed by <paramref name="configure"/> before its first frame.</summary>
    public static SDKManager NewManager(Action<SDKManager>? configure = null)
    {
        var manager = new GameObject("SDKManager").AddComponent<SDKManager>();
        configure?.Invoke(manager);
        return manager;
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Steps frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Engine.Run(seconds);

    /// <summary>Clicks the centre of <paramref name="target"/> through the event system: one frame pressed, one released.</summary>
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
        return true;
    }

    /// <summary>Taps a key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        _key = key;
        Engine.Step();
    }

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

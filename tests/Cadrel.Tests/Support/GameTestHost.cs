using System.Numerics;
using Cadrel.Data;
using Cadrel.Tests.Data;
using Orvel.Automation;
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.Events;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Support;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// What every game test host sets up: a headless engine (1/60 s frames), a save store in a file of
/// its own, the hub with its action, event and view services, the content holders reading one
/// folder, input written into each frame as a device would, and the log lines. Dispose undoes the
/// global state the next test would otherwise inherit.
/// </summary>
internal abstract class GameTestHost : IDisposable
{
    private static readonly Vector2 s_offScreen = new(-100f, -100f);

    private readonly string _savePath;
    private readonly bool _feedsPointer;
    private Vector2 _pointer = s_offScreen;
    private bool _pointerDown;
    private KeyCode _key = KeyCode.None;

    /// <param name="name">Part of the save file's name, so a file left behind tells which host made it.</param>
    /// <param name="contentFolder">The folder the content holders read; their Init is left to the host.</param>
    /// <param name="eventSystem">Whether an EventSystem object is made beside the hub.</param>
    /// <param name="feedsPointer">Whether each frame's pointer is written (off screen unless <see cref="PressAndRelease"/> is pressing); otherwise it is left alone.</param>
    protected GameTestHost(string name, string contentFolder, bool eventSystem = false, bool feedsPointer = true)
    {
        _savePath = Path.Combine(Path.GetTempPath(), "cadrel-" + name + "-" + Guid.NewGuid().ToString("N") + ".db");
        _feedsPointer = feedsPointer;
        Engine = Engine.CreateHeadless();
        SaveStore.UseFile(_savePath);
        Application.logMessageReceived += OnLog;
        Engine.InputPolled += Feed;

        var hub = new GameObject("Main");
        Child(hub, "Actions").AddComponent<ActionsComponent>();
        Child(hub, "Events").AddComponent<EventComponent>();
        UI = Child(hub, "UI").AddComponent<UIComponent>();
        hub.AddComponent<Main>();
        if (eventSystem)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        Data = ContentScene.Build(contentFolder);
    }

    public Engine Engine { get; }

    public UIComponent UI { get; }

    public DataManager Data { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public IEnumerable<string> Infos => Log.Where(l => l.Type == LogType.Log).Select(l => l.Message);

    public void Step(int frames = 1) => Engine.Step(frames);

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Engine.Dispose();
        // The engine's reset closed the store file.
        File.Delete(_savePath);
    }

    /// <summary>
    /// Presses the centre of <paramref name="target"/> for one frame and releases it the next, then
    /// moves the pointer off screen for the frames after. False when the widget is not on screen.
    /// </summary>
    protected bool PressAndRelease(GameObject target)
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
        _pointer = s_offScreen;
        return true;
    }

    /// <summary>Steps one frame with <paramref name="key"/> tapped in it.</summary>
    protected void TapKey(KeyCode key)
    {
        _key = key;
        Engine.Step();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    private void Feed(InputState state)
    {
        if (_feedsPointer)
        {
            state.MousePosition = _pointer;
            state.SetButton(0, _pointerDown);
        }

        if (_key != KeyCode.None)
        {
            state.TapKey(_key);
            _key = KeyCode.None;
        }
    }

    private void OnLog(string message, string stackTrace, LogType type) => Log.Add((message, type));
}

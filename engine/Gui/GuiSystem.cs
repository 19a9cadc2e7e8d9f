using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine;

/// <summary>
/// The immediate-mode GUI of one engine. Each frame, after the draw list is built, it turns the
/// frame's input into GUI events and runs every <c>OnGUI</c> once per event: a layout pass before
/// each input event and before the final repaint, which draws into the frame's list above every
/// canvas. Pointer presses over a GUI window (or during a GUI drag) do not reach the retained UI.
/// </summary>
public sealed partial class GuiSystem : IEngineService
{
    private const int MaxEvents = 64;

    private readonly Event _event = new();
    private readonly PendingEvent[] _pending = new PendingEvent[MaxEvents];
    private readonly List<Rect> _clips = new(16);
    private readonly List<Rect> _windowRects = new(4);
    private readonly List<Rect> _drawnWindowRects = new(4);
    private Engine? _engine;
    private int _pendingCount;
    private Vector2 _lastMouse;
    private bool _hasMouse;
    private int _nextControlId;
    private GUISkin? _skin;

    /// <summary>The running engine's GUI.</summary>
    public static GuiSystem Current => ServiceSlot<GuiSystem>.Current;

    internal static GuiSystem? CurrentOrNull => Engine.Current is { } e && e.Services.Has<GuiSystem>() ? ServiceSlot<GuiSystem>.Current : null;

    internal Event CurrentEvent => _event;

    /// <summary>Offset from screen pixels to the current GUI space (window origin, scroll offsets).</summary>
    internal Vector2 Translation { get; set; }

    internal GUISkin Skin
    {
        get => _skin ??= GUISkin.CreateDefault();
        set => _skin = value;
    }

    internal Color Tint { get; set; } = Color.white;

    internal Color ContentTint { get; set; } = Color.white;

    internal Color BackgroundTint { get; set; } = Color.white;

    internal bool Enabled { get; set; } = true;

    internal bool Changed { get; set; }

    internal int HotControl { get; set; }

    internal int KeyboardControl { get; set; }

    /// <summary>The GUI passes run so far (for tests and benchmarks).</summary>
    public int PassCount { get; private set; }

    internal DrawList Draw => _engine!.DrawList;

    internal string Clipboard
    {
        get => _engine?.Backend.Clipboard ?? string.Empty;
        set
        {
            if (_engine is not null)
            {
                _engine.Backend.Clipboard = value ?? string.Empty;
            }
        }
    }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddFrameHandler(FramePhase.Gui, FrameOrder.Gui, () => RunFrame(World.Current.GuiDrawers));
    }

    /// <summary>True when a pointer at <paramref name="screenPoint"/> belongs to the GUI: over a window drawn last frame, or held by a GUI control.</summary>
    public bool CapturesPointer(Vector2 screenPoint)
    {
        if (HotControl != 0)
        {
            return true;
        }

        foreach (var r in _windowRects)
        {
            if (r.Contains(screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    private readonly Dictionary<int, GuiWindowState> _windows = [];
    private readonly Dictionary<GUIStyle, GUIStyle> _titleStyles = new(ReferenceEqualityComparer.Instance);

    /// <summary>The window whose function is running, or null.</summary>
    internal GuiWindowState? CurrentWindow { get; set; }

    internal GuiWindowState Window(int id)
    {
        if (!_windows.TryGetValue(id, out var state))
        {
            state = new GuiWindowState();
            _windows.Add(id, state);
        }

        return state;
    }

    /// <summary>The window style's title look: its font and colour, centred in the title strip.</summary>
    internal GUIStyle TitleStyleFor(GUIStyle window)
    {
        if (!_titleStyles.TryGetValue(window, out var title))
        {
            title = new GUIStyle(window) { padding = new RectOffset(), alignment = Orvel.Engine.UI.TextAnchor.MiddleCenter };
            _titleStyles.Add(window, title);
        }

        return title;
    }

    private readonly List<Vector2> _scrolls = new(8);

    /// <summary>Which bar of the scroll view holding the pointer is being dragged.</summary>
    internal bool ScrollBarHorizontal { get; set; }

    internal void PushScroll(Vector2 scroll) => _scrolls.Add(scroll);

    internal Vector2 PopScroll()
    {
        if (_scrolls.Count == 0)
        {
            return Vector2.Zero;
        }

        var s = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        return s;
    }

    internal GuiTextEditor TextEditor { get; } = new();

    internal int NextControlId() => ++_nextControlId;

    internal void SetControlIdBase(int value) => _nextControlId = value;

    internal int ControlIdBase => _nextControlId;

    /// <summary>Runs the frame's passes over the behaviours that draw GUI.</summary>
    internal void RunFrame(BehaviourList drawers)
    {
        var input = _engine!.InputState;
        CollectEvents(input);
        for (var i = 0; i < _pendingCount; i++)
        {
            ref var p = ref _pending[i];
            RunPass(drawers, EventType.Layout, p);
            RunPass(drawers, p.Type, p);
        }

        var repaint = new PendingEvent { Type = EventType.Repaint, Mouse = input.MousePosition };
        RunPass(drawers, EventType.Layout, repaint);
        _drawnWindowRects.Clear();
        RunPass(drawers, EventType.Repaint, repaint);
        _windowRects.Clear();
        _windowRects.AddRange(_drawnWindowRects);
    }

    private void RunPass(BehaviourList drawers, EventType type, in PendingEvent p)
    {
        _event.Set(type, p.Mouse, p.Delta, p.Button, p.Key, p.Character, p.Shift, p.Control);
        Translation = Vector2.Zero;
        _clips.Clear();
        _scrolls.Clear();
        Tint = ContentTint = BackgroundTint = Color.white;
        Enabled = true;
        Changed = false;
        _nextControlId = 0;
        BeginLayoutPass(type == EventType.Layout);
        PassCount++;
        drawers.Run();
        EndLayoutPass();
    }

    private void CollectEvents(InputState input)
    {
        _pendingCount = 0;
        var mouse = input.MousePosition;
        var moved = _hasMouse ? mouse - _lastMouse : Vector2.Zero;
        _hasMouse = true;
        _lastMouse = mouse;
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (input.GetButton(0) && !input.GetButtonDown(0) && moved != Vector2.Zero)
        {
            Add(EventType.MouseDrag, mouse, moved, 0, KeyCode.None, '\0', shift, control);
        }

        // In the order they happened, so a click inside one frame is a down then an up.
        foreach (ref readonly var e in input.Events)
        {
            switch (e.Type)
            {
                case InputEventType.ButtonDown when (uint)e.Button < 3:
                    Add(EventType.MouseDown, e.Position, Vector2.Zero, e.Button, KeyCode.None, '\0', shift, control);
                    break;
                case InputEventType.ButtonUp when (uint)e.Button < 3:
                    Add(EventType.MouseUp, e.Position, Vector2.Zero, e.Button, KeyCode.None, '\0', shift, control);
                    break;
                case InputEventType.Scroll:
                    Add(EventType.ScrollWheel, mouse, e.Scroll, 0, KeyCode.None, '\0', shift, control);
                    break;
                case InputEventType.KeyDown when Array.IndexOf(s_editKeys, e.Key) >= 0:
                    Add(EventType.KeyDown, mouse, Vector2.Zero, 0, e.Key, '\0', shift, control);
                    break;
                case InputEventType.Character when !char.IsControl(e.Character):
                    Add(EventType.KeyDown, mouse, Vector2.Zero, 0, KeyCode.None, e.Character, shift, control);
                    break;
            }
        }
    }

    private static readonly KeyCode[] s_editKeys =
    [
        KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End,
        KeyCode.Return, KeyCode.Escape, KeyCode.A, KeyCode.C, KeyCode.V, KeyCode.X,
    ];

    private void Add(EventType type, Vector2 mouse, Vector2 delta, int button, KeyCode key, char c, bool shift, bool control)
    {
        if (_pendingCount == MaxEvents)
        {
            return;
        }

        _pending[_pendingCount++] = new PendingEvent
        {
            Type = type, Mouse = mouse, Delta = delta, Button = button, Key = key, Character = c, Shift = shift, Control = control,
        };
    }

    /// <summary>The current clip in screen pixels (the whole screen outside any window or scroll view).</summary>
    internal Rect CurrentClip => _clips.Count > 0 ? _clips[^1] : new Rect(0f, 0f, _engine!.Backend.Width, _engine.Backend.Height);

    /// <summary>Restricts hits and drawing to <paramref name="screenRect"/> within the current clip.</summary>
    internal void PushClip(Rect screenRect)
    {
        var clip = Rect.Intersect(CurrentClip, screenRect);
        _clips.Add(clip);
        if (_event.type == EventType.Repaint)
        {
            Draw.PushClip(clip);
        }
    }

    internal void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_event.type == EventType.Repaint)
        {
            Draw.PopClip();
        }
    }

    /// <summary>Whether the pointer is over <paramref name="rect"/> (GUI space) and not clipped away.</summary>
    internal bool IsHover(Rect rect) =>
        rect.Contains(_event.ScreenMousePosition - Translation) && CurrentClip.Contains(_event.ScreenMousePosition);

    internal void NoteWindow(Rect screenRect)
    {
        if (_event.type == EventType.Repaint)
        {
            _drawnWindowRects.Add(screenRect);
        }
    }

    private struct PendingEvent
    {
        public EventType Type;
        public Vector2 Mouse;
        public Vector2 Delta;
        public int Button;
        public KeyCode Key;
        public char Character;
        public bool Shift;
        public bool Control;
    }
}

using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.EventSystems;

/// <summary>
/// Routes pointer and keyboard input to the UI each frame, before per-frame hooks: hover enter and
/// exit, press, release, click (press and release on the same object), drag past
/// <see cref="pixelDragThreshold"/>, wheel scroll, and the selected object for keyboard focus.
/// One runs at a time (<see cref="current"/>); when a canvas exists and no event system does, one
/// is created in the active scene.
/// </summary>
[DisallowMultipleComponent]
[AddComponentMenu("Event/Event System")]
public sealed class EventSystem : Behaviour
{
    private const int ButtonCount = 3;
    private const float DoubleClickTime = 0.3f;

    private static List<EventSystem> Systems => EngineState<UIRuntime>.Current.EventSystems;

    [SerializeField]
    private int _pixelDragThreshold = 10;

    [SerializeField]
    private GameObject? _firstSelected;

    private readonly PointerEventData[] _pointers = new PointerEventData[ButtonCount];
    private BaseEventData? _baseData;
    private GameObject? _selected;
    private bool _hasPosition;

    /// <summary>The event system that routes input, or null.</summary>
    public static EventSystem? current
    {
        get
        {
            var systems = Systems;
            return systems.Count > 0 ? systems[0] : null;
        }
        set
        {
            var systems = Systems;
            if (value is not null && systems.Remove(value))
            {
                systems.Insert(0, value);
            }
        }
    }

    /// <summary>Screen pixels the pointer must travel with a button held before a drag begins.</summary>
    public int pixelDragThreshold
    {
        get => _pixelDragThreshold;
        set => _pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>Selected when the event system starts.</summary>
    public GameObject? firstSelectedGameObject
    {
        get => _firstSelected;
        set => _firstSelected = value;
    }

    /// <summary>The object with keyboard focus, or null.</summary>
    public GameObject? currentSelectedGameObject => _selected;

    /// <summary>True while a selection change is sending its deselect and select events.</summary>
    public bool alreadySelecting { get; private set; }

    /// <summary>Whether the mouse is over a UI graphic that takes raycasts.</summary>
    public bool IsPointerOverGameObject() => PointerData(0).pointerEnter is not null;

    /// <summary>Moves keyboard focus: the old object gets a deselect event, the new one a select event.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (alreadySelecting)
        {
            Debug.LogError($"Cannot select '{selected?.name}' while already selecting an object.");
            return;
        }

        if (ReferenceEquals(selected, _selected))
        {
            return;
        }

        eventData ??= BaseData();
        alreadySelecting = true;
        try
        {
            var old = _selected;
            _selected = null;
            ExecuteEvents.Execute(old, eventData, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.selectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>The top-most object under a screen point that takes raycasts, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => UIRaycaster.RaycastTop(screenPoint)?.gameObject;

    /// <summary>Every graphic under a screen point that takes raycasts, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UIRaycaster.RaycastAll(screenPoint, results);
    }

    /// <summary>The pointer state of a mouse button (0 left, 1 right, 2 middle).</summary>
    public PointerEventData PointerData(int button) =>
        _pointers[button] ??= new PointerEventData(this) { button = (PointerEventData.InputButton)button };

    protected override void OnEnable()
    {
        var systems = Systems;
        if (!systems.Contains(this))
        {
            systems.Add(this);
        }
    }

    protected override void OnDisable()
    {
        Systems.Remove(this);
        ReleaseAll();
    }

    protected override void Start()
    {
        if (_firstSelected.IsAlive() && _selected is null)
        {
            SetSelectedGameObject(_firstSelected);
        }
    }

    internal static void Install(Engine engine)
    {
        engine.AddFrameHandler(FramePhase.Input, FrameOrder.EventRouting, () => Tick(engine.InputState));
    }

    private static void Tick(InputState input)
    {
        var system = current;
        if (system is null)
        {
            var runtime = UISystem.Current;
            if (runtime is null || runtime.Canvases.Count == 0)
            {
                return;
            }

            system = new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        system.Process(input);
    }

    private BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    private void Process(InputState input)
    {
        if (_selected is not null && (!_selected.IsAlive() || !_selected.activeInHierarchy))
        {
            SetSelectedGameObject(null);
        }

        if (_selected is not null)
        {
            ExecuteEvents.Execute(_selected, BaseData(), ExecuteEvents.updateSelectedHandler);
        }

        var position = input.MousePosition;
        // What the immediate-mode GUI holds or covers is not the retained UI's to take.
        var hit = input.MousePresent && GuiSystem.CurrentOrNull?.CapturesPointer(position) != true ? Raycast(position) : null;
        var delta = _hasPosition ? position - PointerData(0).position : Vector2.Zero;
        _hasPosition = true;
        for (var b = 0; b < ButtonCount; b++)
        {
            var data = PointerData(b);
            data.Reset();
            data.position = position;
            data.delta = delta;
            data.scrollDelta = b == 0 ? input.ScrollDelta : Vector2.Zero;
        }

        // Presses and releases in the order they happened, each where it happened: a click that
        // began and ended between two frames is still a press, a release and a click.
        foreach (ref readonly var e in input.Events)
        {
            if (e.Type is not (InputEventType.ButtonDown or InputEventType.ButtonUp) || (uint)e.Button >= ButtonCount)
            {
                continue;
            }

            var data = PointerData(e.Button);
            var at = e.Position == position ? hit : input.MousePresent && GuiSystem.CurrentOrNull?.CapturesPointer(e.Position) != true ? Raycast(e.Position) : null;
            data.position = e.Position;
            ProcessPress(data, at, e.Type == InputEventType.ButtonDown, e.Type == InputEventType.ButtonUp);
            data.position = position;
        }

        ProcessHover(PointerData(0), hit);
        for (var b = 0; b < ButtonCount; b++)
        {
            if (input.GetButton(b))
            {
                ProcessDrag(PointerData(b));
            }
        }

        var left = PointerData(0);
        if (left.IsScrolling())
        {
            ExecuteEvents.ExecuteHierarchy(hit, left, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessPress(PointerEventData data, GameObject? hit, bool pressed, bool released)
    {
        if (pressed)
        {
            data.eligibleForClick = true;
            data.dragging = false;
            data.pressPosition = data.position;
            DeselectIfSelectionChanged(hit, data);

            var handler = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            var now = Time.unscaledTime;
            data.clickCount = handler is not null && ReferenceEquals(handler, data.lastPress) && now - data.clickTime < DoubleClickTime
                ? data.clickCount + 1
                : 1;
            data.clickTime = now;
            data.pointerPress = handler;
            data.rawPointerPress = hit;
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        }

        if (released)
        {
            var pressedOn = data.pointerPress;
            ExecuteEvents.Execute(pressedOn, data, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            if (pressedOn is not null && data.eligibleForClick && ReferenceEquals(pressedOn, clickHandler))
            {
                ExecuteEvents.Execute(pressedOn, data, ExecuteEvents.pointerClickHandler);
            }

            if (data.dragging)
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            }

            data.lastPress = pressedOn;
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            data.pointerDrag = null;
            data.dragging = false;
        }
    }

    private void DeselectIfSelectionChanged(GameObject? hit, BaseEventData data)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, _selected))
        {
            SetSelectedGameObject(null, data);
        }
    }

    private static void ProcessHover(PointerEventData data, GameObject? hit)
    {
        var old = data.pointerEnter;
        if (ReferenceEquals(old, hit) && (hit is null || hit.IsAlive()))
        {
            return;
        }

        if (hit is null || old is null || !old.IsAlive())
        {
            ExitAll(data);
            if (hit is null)
            {
                return;
            }
        }

        // Objects above both the old and the new target stay hovered and hear nothing.
        var common = CommonRoot(data.pointerEnter, hit);
        if (data.pointerEnter is { } previous)
        {
            for (var t = previous.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }

        data.pointerEnter = hit;
        for (var t = hit.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            data.hovered.Add(t.gameObject);
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
        }
    }

    private static void ExitAll(PointerEventData data)
    {
        // Innermost first, the order they would leave in.
        for (var i = data.hovered.Count - 1; i >= 0; i--)
        {
            if (i < data.hovered.Count)
            {
                ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
            }
        }

        data.hovered.Clear();
        data.pointerEnter = null;
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.transform; t is not null; t = t.parent)
        {
            if (b.transform.IsChildOf(t))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag is null || !data.pointerDrag.IsAlive())
        {
            return;
        }

        if (!data.dragging && (data.position - data.pressPosition).LengthSquared() >= (float)_pixelDragThreshold * _pixelDragThreshold)
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }

        if (!data.dragging || !data.IsPointerMoving())
        {
            return;
        }

        // A drag takes the press over: whatever was pressed is released without a click.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }

        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    /// <summary>Ends presses, drags and hover when routing stops, so no widget stays pressed or hovered.</summary>
    private void ReleaseAll()
    {
        for (var b = 0; b < ButtonCount; b++)
        {
            var data = _pointers[b];
            if (data is null)
            {
                continue;
            }

            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            if (data.dragging)
            {
                ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            }

            data.pointerPress = null;
            data.pointerDrag = null;
            data.dragging = false;
            if (b == 0)
            {
                ExitAll(data);
            }
        }
    }
}

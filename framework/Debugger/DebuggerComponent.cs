using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Framework.Debugger;

/// <summary>
/// The in-game debugger: a small movable window over the game showing the frame rate and, when
/// expanded, the console, hierarchy and inspector tabs. Its working type decides at its first
/// frame whether it works at all for the rest of the run.
/// </summary>
[AddComponentMenu("OrvelFramework/Debugger")]
[DisallowMultipleComponent]
public partial class DebuggerComponent : Behaviour
{
    /// <summary>
    /// Sizes are taken from a screen at least this wide: the window's rows have fixed widths of
    /// several hundred pixels, which a narrow window (a phone-shaped desktop window) cannot hold.
    /// </summary>
    internal const float MinLayoutWidth = 1280f;

    /// <summary>Pixels between the spots the retracted button tries.</summary>
    private const float SpotStep = 20f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    [SerializeField]
    private WorkingType workingType = WorkingType.AlwaysOpen;

    private Rect expandRect;
    private Rect retractRect;
    private bool retractMoved;
    private Rect dragableRect;
    private bool isExpand;
    private int fps;
    private float lastShowFPSTime;
    private Color fpsColor = Color.white;

    /// <summary>The object selected in the hierarchy tab.</summary>
    [NonSerialized]
    public GameObject? currentSelected;

    [SerializeField]
    private ConsoleWindow? consoleWindow = new();

    private HierarchyWindow? hierarchyWindow;
    private InspectorWindow? inspectorWindow;
    private IDebuggerWIndow? currentWindow;

    private GUI.WindowFunction? _expandFunction;
    private GUI.WindowFunction? _retractFunction;
    private readonly CountLabel _fpsLabel = new("FPS：{0}");

    /// <summary>Style of the small expand and collapse buttons of the hierarchy tab; made on the first draw.</summary>
    public GUIStyle? MiniButtonStyle { get; set; }

    /// <summary>The working type the overlay was configured with; <see cref="OverrideWorkingType"/> replaces it before the first frame.</summary>
    public WorkingType Working => workingType;

    /// <summary>The width the debugger's proportional sizes are taken from (see <see cref="MinLayoutWidth"/>).</summary>
    internal static float LayoutWidth => MathF.Max(Screen.width, MinLayoutWidth);

    internal ConsoleWindow? Console => consoleWindow;

    internal HierarchyWindow? Hierarchy => hierarchyWindow;

    internal InspectorWindow? Inspector => inspectorWindow;

    internal IDebuggerWIndow? CurrentWindow => currentWindow;

    internal bool IsExpanded => isExpand;

    internal Rect ExpandRect => expandRect;

    internal Rect RetractRect => retractRect;

    internal int Fps => fps;

    internal Color FpsColor => fpsColor;

    /// <summary>Sets the working type; it counts only when set before the component's first frame.</summary>
    public void OverrideWorkingType(WorkingType type) => workingType = type;

    /// <summary>Whether a working type lets the overlay work in this run.</summary>
    public static bool IsActiveIn(WorkingType type) => type switch
    {
        WorkingType.AlwaysOpen => true,
        WorkingType.OnlyOpenWhenDevelopmentBuild => Application.isDebugBuild,
        WorkingType.OnlyOpenInEditor => Application.isEditor,
        _ => false,
    };

    protected override void Start()
    {
        enabled = IsActiveIn(workingType);
        if (!enabled)
        {
            return;
        }

        float w = Screen.width, h = Screen.height;
        var expandWidth = ExpandWidth();
        expandRect = new Rect(w - expandWidth, 0f, expandWidth, 0.5f * h);
        retractRect = new Rect(w - 100f, 0f, 100f, 60f);
        dragableRect = new Rect(0f, 0f, expandWidth, 20f);
        hierarchyWindow = new HierarchyWindow();
        inspectorWindow = new InspectorWindow();
        consoleWindow ??= new ConsoleWindow();
        consoleWindow.OnInitilization();
        hierarchyWindow.OnInitilization();
        inspectorWindow.OnInitilization();
        currentWindow = consoleWindow;
    }

    protected override void OnGUI()
    {
        MiniButtonStyle ??= new GUIStyle(GUI.skin.button)
        {
            alignment = TextAnchor.MiddleRight,
            margin = new RectOffset(GUI.skin.button.margin.left, GUI.skin.button.margin.right, 7, GUI.skin.button.margin.bottom),
        };

        float w = Screen.width, h = Screen.height;
        float dragWidth;
        if (isExpand)
        {
            _expandFunction ??= OnExpandGUI;
            var r = GUI.Window(0, expandRect, _expandFunction, "DEBUGGER");
            var expandWidth = ExpandWidth();
            r.x = Math.Clamp(r.x, 0f, MathF.Max(0f, w - expandWidth));
            r.y = Math.Clamp(r.y, 0f, 0.5f * h);
            expandRect = r;
            dragWidth = expandWidth;
        }
        else
        {
            _retractFunction ??= OnRetractGUI;
            var r = GUI.Window(0, retractRect, _retractFunction, "DEBUGGER");

            // Once dragged, the button stays where the user put it.
            retractMoved |= r.position != retractRect.position;
            r.x = Math.Clamp(r.x, 0f, MathF.Max(0f, w - 100f));
            r.y = Math.Clamp(r.y, 0f, MathF.Max(0f, h - 60f));
            retractRect = r;
            dragWidth = 100f;
        }

        dragableRect = new Rect(0f, 0f, dragWidth, 20f);
        var now = Time.realtimeSinceStartup;
        if (now - lastShowFPSTime >= 1f)
        {
            // With game time stopped there is no frame duration to invert: the rate shows 0.
            var dt = Time.deltaTime;
            fps = dt > 0f ? (int)Math.Round(1.0 / dt, MidpointRounding.ToEven) : 0;
            lastShowFPSTime = now;
            var console = consoleWindow;
            fpsColor = console is not null && console.ErrorCount > 0 ? Color.red
                : console is not null && console.WarnCount > 0 ? Yellow
                : Color.white;
        }
    }

    /// <summary>
    /// Keeps the retracted button off the game's controls: each frame, until the user drags it, it
    /// takes the first spot no control overlaps, a corner where one is free (the top right first),
    /// else along the edges; where none is free it stays where it is.
    /// </summary>
    protected override void LateUpdate()
    {
        if (isExpand || retractMoved)
        {
            return;
        }

        float w = Screen.width, h = Screen.height;
        var size = retractRect.size;
        var across = (int)MathF.Max(0f, (w - size.X) / SpotStep) + 1;
        var down = (int)MathF.Max(0f, (h - size.Y) / SpotStep) + 1;
        for (var i = 0; i < 4 + (2 * (across + down)); i++)
        {
            // The corners first (top right, bottom right, bottom left, top left), where a button
            // covers the least of what a screen shows; then along the bottom and the top from the
            // right, then down each side.
            var k = i - 4;
            var (x, y) = i switch
            {
                0 => (w - size.X, 0f),
                1 => (w - size.X, h - size.Y),
                2 => (0f, h - size.Y),
                3 => (0f, 0f),
                _ when k < across => (w - size.X - (k * SpotStep), h - size.Y),
                _ when k < 2 * across => (w - size.X - ((k - across) * SpotStep), 0f),
                _ when k < (2 * across) + down => (w - size.X, (k - (2 * across)) * SpotStep),
                _ => (0f, (k - (2 * across) - down) * SpotStep),
            };
            var spot = new Rect(MathF.Max(0f, x), MathF.Max(0f, y), size.X, size.Y);
            if (!UIRaycaster.OverlapsControl(spot))
            {
                retractRect = spot;
                return;
            }
        }
    }

    public void OnExpandGUI(int windowId)
    {
        GUI.DragWindow(dragableRect);
        GUI.contentColor = fpsColor;
        if (GUILayout.Button(_fpsLabel.For(fps), GUILayout.Height(20f)))
        {
            isExpand = false;
        }

        GUI.contentColor = Color.white;
        GUILayout.BeginHorizontal();
        GUI.contentColor = ReferenceEquals(currentWindow, consoleWindow) ? Color.white : Grey;
        if (GUILayout.Button("Console"))
        {
            currentWindow = consoleWindow;
        }

        GUI.contentColor = ReferenceEquals(currentWindow, hierarchyWindow) ? Color.white : Grey;
        if (GUILayout.Button("Hierarchy"))
        {
            currentWindow = hierarchyWindow;
        }

        GUI.contentColor = ReferenceEquals(currentWindow, inspectorWindow) ? Color.white : Grey;
        if (GUILayout.Button("Inspector"))
        {
            currentWindow = inspectorWindow;
            inspectorWindow?.OnEnter();
        }

        GUILayout.EndHorizontal();
        GUI.contentColor = Color.white;
        currentWindow?.OnWindowGUI();
    }

    public void OnRetractGUI(int windowId)
    {
        GUI.DragWindow(dragableRect);
        GUI.contentColor = fpsColor;
        if (GUILayout.Button(_fpsLabel.For(fps), GUILayout.Height(30f)))
        {
            isExpand = true;
        }

        GUI.contentColor = Color.white;
    }

    protected override void OnDestroy()
    {
        consoleWindow?.OnTermination();
        hierarchyWindow?.OnTermination();
        inspectorWindow?.OnTermination();
        consoleWindow = null;
        hierarchyWindow = null;
        inspectorWindow = null;
        currentWindow = null;
    }

    private static float ExpandWidth() => MathF.Min(Screen.width, 0.3f * LayoutWidth);

}

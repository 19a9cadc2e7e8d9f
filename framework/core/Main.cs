using Orvel.Engine;
using Orvel.Framework.Actions;
using Orvel.Framework.Audio;
using Orvel.Framework.Debugger;
using Orvel.Framework.Events;
using Orvel.Framework.FSM;
using Orvel.Framework.Log;
using Orvel.Framework.Networking;
using Orvel.Framework.Pool;
using Orvel.Framework.Refer;
using Orvel.Framework.Resource;
using Orvel.Framework.UI;

namespace Orvel.Framework;

/// <summary>
/// The framework's hub: finds one component of each service on its own object or its active
/// descendants when it is created, and publishes them statically until it is destroyed.
/// </summary>
/// <remarks>
/// The properties are null before a hub is created and after one is destroyed. They are typed as
/// present because callers run after the hub's creation (first-frame hooks or later) and do not
/// test them. A second hub overwrites every property with its own components.
/// </remarks>
public class Main : Behaviour
{
    public static ActionsComponent Actions { get; private set; } = null!;

    public static AudioComponent Audio { get; private set; } = null!;

    public static CustomComponent Custom { get; private set; } = null!;

    public static DebuggerComponent Debugger { get; private set; } = null!;

    public static EventComponent Events { get; private set; } = null!;

    public static FSMComponent FSM { get; private set; } = null!;

    public static LogComponent Log { get; private set; } = null!;

    public static ObjectPoolComponent ObjectPool { get; private set; } = null!;

    public static ReferComponent Refer { get; private set; } = null!;

    public static ResourceComponent Resource { get; private set; } = null!;

    public static UIComponent UI { get; private set; } = null!;

    public static WebRequestComponent WebRequest { get; private set; } = null!;

    protected override void Awake()
    {
        EngineObject.DontDestroyOnLoad(gameObject);

        // A missing service stays null without a message: its first use fails in the caller.
        Actions = Find<ActionsComponent>(gameObject)!;
        Audio = Find<AudioComponent>(gameObject)!;
        Custom = Find<CustomComponent>(gameObject)!;
        Debugger = Find<DebuggerComponent>(gameObject)!;
        Events = Find<EventComponent>(gameObject)!;
        FSM = Find<FSMComponent>(gameObject)!;
        Log = Find<LogComponent>(gameObject)!;
        ObjectPool = Find<ObjectPoolComponent>(gameObject)!;
        Refer = Find<ReferComponent>(gameObject)!;
        Resource = Find<ResourceComponent>(gameObject)!;
        UI = Find<UIComponent>(gameObject)!;
        WebRequest = Find<WebRequestComponent>(gameObject)!;
    }

    protected override void OnDestroy()
    {
        Actions = null!;
        Audio = null!;
        Custom = null!;
        Debugger = null!;
        Events = null!;
        FSM = null!;
        Log = null!;
        ObjectPool = null!;
        Refer = null!;
        Resource = null!;
        UI = null!;
        WebRequest = null!;
    }

    /// <summary>
    /// The hub object first, then its descendants depth first, skipping inactive objects and all
    /// below them. Read from the active flags rather than the engine's child search: when a scene
    /// or template is activated, the hub's creation hook runs before its children are marked
    /// active in the hierarchy, and that search would then find nothing below the hub.
    /// </summary>
    private static T? Find<T>(GameObject go)
        where T : Component
    {
        if (go.GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in go.transform)
        {
            if (child.gameObject.activeSelf && Find<T>(child.gameObject) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

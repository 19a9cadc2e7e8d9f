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
        Actions = GetComponentInChildren<ActionsComponent>()!;
        Audio = GetComponentInChildren<AudioComponent>()!;
        Custom = GetComponentInChildren<CustomComponent>()!;
        Debugger = GetComponentInChildren<DebuggerComponent>()!;
        Events = GetComponentInChildren<EventComponent>()!;
        FSM = GetComponentInChildren<FSMComponent>()!;
        Log = GetComponentInChildren<LogComponent>()!;
        ObjectPool = GetComponentInChildren<ObjectPoolComponent>()!;
        Refer = GetComponentInChildren<ReferComponent>()!;
        Resource = GetComponentInChildren<ResourceComponent>()!;
        UI = GetComponentInChildren<UIComponent>()!;
        WebRequest = GetComponentInChildren<WebRequestComponent>()!;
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
}

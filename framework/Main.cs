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
/// The properties are null before a hub is created, after one is destroyed and in a new engine. They are typed as
/// present because callers run after the hub's creation (first-frame hooks or later) and do not
/// test them. A second hub overwrites every property with its own components.
/// </remarks>
public class Main : Behaviour
{
    private static HubState Hub => EngineState<HubState>.Current;

    public static ActionsComponent Actions
    {
        get => Hub.Actions;
        private set => Hub.Actions = value;
    }

    public static AudioComponent Audio
    {
        get => Hub.Audio;
        private set => Hub.Audio = value;
    }

    public static CustomComponent Custom
    {
        get => Hub.Custom;
        private set => Hub.Custom = value;
    }

    public static DebuggerComponent Debugger
    {
        get => Hub.Debugger;
        private set => Hub.Debugger = value;
    }

    public static EventComponent Events
    {
        get => Hub.Events;
        private set => Hub.Events = value;
    }

    public static FSMComponent FSM
    {
        get => Hub.FSM;
        private set => Hub.FSM = value;
    }

    public static LogComponent Log
    {
        get => Hub.Log;
        private set => Hub.Log = value;
    }

    public static ObjectPoolComponent ObjectPool
    {
        get => Hub.ObjectPool;
        private set => Hub.ObjectPool = value;
    }

    public static ReferComponent Refer
    {
        get => Hub.Refer;
        private set => Hub.Refer = value;
    }

    public static ResourceComponent Resource
    {
        get => Hub.Resource;
        private set => Hub.Resource = value;
    }

    public static UIComponent UI
    {
        get => Hub.UI;
        private set => Hub.UI = value;
    }

    public static WebRequestComponent WebRequest
    {
        get => Hub.WebRequest;
        private set => Hub.WebRequest = value;
    }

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

/*
 * Holds one reference per framework service in plain properties that have no logic of their own.
 * Each starts as null despite its non-nullable type, because null! only silences the compiler, so
 * a property read before it is assigned yields null and the failure shows up where the caller
 * dereferences it. Setters overwrite the earlier reference without disposing it.
 */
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

/// <summary>The services the hub published, owned by the running engine so a new engine starts without them.</summary>
internal sealed class HubState
{
    public ActionsComponent Actions { get; set; } = null!;

    public AudioComponent Audio { get; set; } = null!;

    public CustomComponent Custom { get; set; } = null!;

    public DebuggerComponent Debugger { get; set; } = null!;

    public EventComponent Events { get; set; } = null!;

    public FSMComponent FSM { get; set; } = null!;

    public LogComponent Log { get; set; } = null!;

    public ObjectPoolComponent ObjectPool { get; set; } = null!;

    public ReferComponent Refer { get; set; } = null!;

    public ResourceComponent Resource { get; set; } = null!;

    public UIComponent UI { get; set; } = null!;

    public WebRequestComponent WebRequest { get; set; } = null!;
}

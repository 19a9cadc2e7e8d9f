using System.Collections;

namespace Orvel.Engine;

/// <summary>
/// A component with an enabled flag, lifecycle hooks and routines. Hooks are virtual methods:
/// <c>Awake</c> (creation), <c>OnEnable</c>, <c>Start</c> (before the first <c>Update</c>),
/// <c>Update</c>, <c>LateUpdate</c>, <c>OnGUI</c>, <c>OnDisable</c>, <c>OnDestroy</c>.
/// Only overridden per-frame hooks are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField]
    private bool _enabled = true;

    internal bool awakeCalled;
    internal bool startCalled;
    internal bool enableCalled;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int guiSlot = -1;
    internal bool startPending;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && HasOwner && gameObject.activeInHierarchy && !IsDestroyed;

    internal HookSet Hooks => HookSet.For(GetType());

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>Immediate-mode drawing, called once per frame after the draw list is built.</summary>
    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            World.Current.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            World.Current.Routines.Stop(this, routine);
        }
    }

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}

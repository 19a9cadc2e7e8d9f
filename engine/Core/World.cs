/*
 * Moves objects and their components through wake, enable, start, disable and destroy, and decides
 * which behaviours the per-frame lists hold. Changes of parent, active flag or enabled flag end in
 * Wake or Disable, and flags on each behaviour stop a hook from running twice. A first enable only
 * queues the behaviour; RunPendingStarts later runs its start hook and puts it in the lists.
 * Destruction is queued with a due time and carried out by ProcessDestroyQueue. Hooks may call
 * back in here at any point, so state is set before a hook runs and tested again after it.
 */
namespace Orvel.Engine;

/// <summary>
/// The engine's object state: activation, lifecycle hooks, per-frame lists and deferred
/// destruction. One instance at a time, replaced on reset.
/// </summary>
internal sealed class World
{
    /// <summary>
    /// Behaviours enabled but not yet started. The startPending flag mirrors membership, so
    /// disabling and enabling again before the start doesn't queue one twice.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<(EngineObject Target, float Due)> _destroyQueue = [];

    public World()
    {
        Routines = new RoutineRunner();
        Scenes = new SceneRegistry();
    }

    public static World Current => EngineState<World>.Current;

    /// <summary>
    /// Register fills these three lists, for a behaviour that has started and is still enabled, and
    /// Disable empties them of it.
    /// </summary>
    public BehaviourList Updaters { get; } = new(HookKind.Update);
    public BehaviourList LateUpdaters { get; } = new(HookKind.LateUpdate);
    public BehaviourList GuiDrawers { get; } = new(HookKind.Gui);
    public RoutineRunner Routines { get; }
    public SceneRegistry Scenes { get; }

    public Scene ActiveScene => Scenes.Active;

    /// <summary>True while a frame is being run; scene loads requested then wait for its end.</summary>
    public bool InFrame { get; set; }

    /// <summary>
    /// Sets the flag without running hooks. An object with no parent counts as having an active
    /// one.
    /// </summary>
    public static void OnCreated(GameObject go) => go.activeInHierarchy = go.activeSelf && (go.transform.parent?.gameObject.activeInHierarchy ?? true);

    public void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (go.activeInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks of what changed.</summary>
    public void RefreshActive(GameObject go)
    {
        if (go.IsTemplate)
        {
            return;
        }

        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        var now = go.activeSelf && parentActive;
        // Children derive their state from this flag, so when it stays the same nothing below
        // needs a visit.
        if (now == go.activeInHierarchy)
        {
            return;
        }

        if (now)
        {
            Activate(go);
        }
        else
        {
            Deactivate(go);
        }
    }

    /// <summary>Brings an inactive-in-hierarchy subtree to life: creation and enable hooks, depth first.</summary>
    private void Activate(GameObject go)
    {
        // Set before the hooks, because Wake enables a behaviour only if its object is active. A
        // hook that deactivates the object clears it again, which ends both loops below.
        go.activeInHierarchy = true;
        var components = go.Components;
        for (var i = 0; i < components.Count && go.activeInHierarchy; i++)
        {
            Wake(components[i]);
        }

        // A hook may take a child away during the walk, which leaves a gap (null) in the list.
        var children = go.transform.Children;
        for (var i = 0; i < children.Count && go.activeInHierarchy; i++)
        {
            if (children[i] is not { } t)
            {
                continue;
            }

            var child = t.gameObject;
            // A hook may already have activated or destroyed this child; a child switched off
            // itself keeps its whole subtree asleep.
            if (child.activeSelf && !child.activeInHierarchy && !child.IsDestroyed)
            {
                Activate(child);
            }
        }
    }

    private void Deactivate(GameObject go)
    {
        // Cleared first, so a disable hook that sets enabled again can't re-enable its behaviour
        // while the object goes down.
        go.activeInHierarchy = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Disable(b);
                // Routines stop when the object is deactivated or the behaviour destroyed.
                // Switching off only the enabled flag goes through Disable, which leaves them
                // running.
                Routines.StopAll(b);
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not { } t)
            {
                continue;
            }

            var child = t.gameObject;
            if (child.activeInHierarchy)
            {
                Deactivate(child);
            }
        }
    }

    /// <summary>
    /// May be called again for the same component: the awake step runs once, and Enable ignores a
    /// behaviour that is already enabled. A disabled behaviour still gets its awake hook.
    /// </summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is not Behaviour b)
        {
            if (!c.awakened)
            {
                c.awakened = true;
                c.InternalAwake();
            }

            return;
        }

        if (!b.awakeCalled)
        {
            b.awakeCalled = true;
            b.InternalAwake();
            Invoke(b.CallAwake);
        }

        // Tested after the awake hook, which may have disabled, deactivated or destroyed the
        // behaviour.
        if (b.enabled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.enableCalled)
        {
            return;
        }

        b.enableCalled = true;
        Invoke(b.CallOnEnable);
        // The enable hook may have disabled its own behaviour. Going on would register or queue
        // one that is off.
        if (!b.enableCalled)
        {
            return;
        }

        // The first enable waits for the start hook; a later one, after the start, goes straight
        // back into the lists.
        if (b.startCalled)
        {
            Register(b);
        }
        else if (!b.startPending)
        {
            b.startPending = true;
            _pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.enableCalled)
        {
            return;
        }

        // The flag and the lists are settled before the hook, so they hold even if it throws. An
        // entry in the start queue stays there and is skipped when its turn comes.
        b.enableCalled = false;
        Unregister(b);
        Invoke(b.CallOnDisable);
    }

    private void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if (hooks.HasUpdate)
        {
            Updaters.Add(b);
        }

        if (hooks.HasLateUpdate)
        {
            LateUpdaters.Add(b);
        }

        if (hooks.HasGui)
        {
            GuiDrawers.Add(b);

            // The GUI's frame pass starts with the first thing it has to draw.
            _ = ServiceSlot<GuiSystem>.CurrentOrNull;
        }
    }

    private void Unregister(Behaviour b)
    {
        Updaters.Remove(b);
        LateUpdaters.Remove(b);
        GuiDrawers.Remove(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.HasOwner || b.IsDestroyed || b.gameObject.IsTemplate || !b.gameObject.activeInHierarchy)
        {
            return;
        }

        if (b.enabled)
        {
            Wake(b);
        }
        else
        {
            Disable(b);
        }
    }

    /// <summary>Runs the first-frame hook of every behaviour waiting for it.</summary>
    public void RunPendingStarts()
    {
        // Walked by index: a start hook may create objects whose own start runs in this pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the entry is skipped below. A behaviour disabled before its start
            // can then be queued afresh by its next enable.
            b.startPending = false;
            if (b.startCalled || !b.enableCalled || b.IsDestroyed)
            {
                continue;
            }

            b.startCalled = true;
            Invoke(b.CallStart);
            // The start hook may have disabled or destroyed the behaviour, which must then stay
            // out of the lists.
            if (b.enableCalled && !b.IsDestroyed)
            {
                Register(b);
            }
        }

        _pendingStart.Clear();
    }

    public void Reparent(Transform child, Transform? newParent)
    {
        var go = child.gameObject;
        if (go.IsTemplate)
        {
            child.SetParentRaw(newParent);
            return;
        }

        // Done before the parent changes, since a null parent is what marks the object as a root
        // of its scene.
        if (child.parent is null)
        {
            go.scene?.RemoveRoot(go);
        }

        child.SetParentRaw(newParent);
        if (newParent is null)
        {
            var scene = go.scene ?? ActiveScene;
            SetScene(go, scene);
            scene.AddRoot(go);
        }
        else
        {
            var scene = newParent.gameObject.scene;
            if (scene is null)
            {
                throw new InvalidOperationException($"Cannot parent scene object '{go.name}' under template '{newParent.name}'.");
            }

            SetScene(go, scene);
        }

        // Comes last, so hooks that run because of the move see the new parent and scene.
        RefreshActive(go);
    }

    public static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children)
        {
            SetScene(child.gameObject, scene);
        }
    }

    /// <summary>Places a template tree into a scene as live objects and runs its hooks.</summary>
    public void Adopt(GameObject root, Scene scene, Transform? parent)
    {
        SetScene(root, scene);
        if (parent is null)
        {
            scene.AddRoot(root);
        }
        else
        {
            root.transform.SetParentRaw(parent);
        }

        var parentActive = parent?.gameObject.activeInHierarchy ?? true;
        // An inactive root runs no hooks here; RefreshActive wakes it once it becomes active.
        if (root.activeSelf && parentActive)
        {
            Activate(root);
        }
    }

    /// <summary>
    /// A negative delay counts as zero. With the time at 12 and a delay of 2, the object goes in
    /// the first pass at time 14 or later. Scheduling it twice does no harm, as DestroyNow ignores
    /// what is already destroyed.
    /// </summary>
    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        obj.IsDestroyPending = true;
        _destroyQueue.Add((obj, Time.time + MathF.Max(0f, delay)));
    }

    /// <summary>Destroys what is due; called at the end of every frame.</summary>
    public void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // Walked by index: destruction hooks may schedule more destruction, which runs in this pass.
        var now = Time.time;
        // Entries not yet due slide to the front. With dues 5, 9, 5 at time 6, the second moves to
        // index 0 and the last two slots are cut. Since kept never passes i, no unread entry is
        // overwritten.
        var kept = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var entry = _destroyQueue[i];
            if (entry.Due <= now)
            {
                DestroyNow(entry.Target);
            }
            else
            {
                _destroyQueue[kept++] = entry;
            }
        }

        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Disable hooks run for the whole subtree before the first destroy hook. The object leaves
        // its parent or scene only after both, so hooks can still reach them.
        if (go.activeInHierarchy)
        {
            Deactivate(go);
        }

        RunDestroyHooks(go);
        var t = go.transform;
        if (t.parent is null)
        {
            go.scene?.RemoveRoot(go);
        }
        else
        {
            t.SetParentRaw(null);
        }
    }

    private void RunDestroyHooks(GameObject go)
    {
        // Set before the hooks, so destroying the same object again from one of them returns at
        // once.
        go.IsDestroyed = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                // The destroy hook pairs with the awake hook: a behaviour that never woke doesn't
                // hear of its end.
                if (b.awakeCalled)
                {
                    Invoke(b.CallOnDestroy);
                }
            }

            c.InternalDestroy();
            c.IsDestroyed = true;
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { } child)
            {
                RunDestroyHooks(child.gameObject);
            }
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
            Routines.StopAll(b);
            if (b.awakeCalled)
            {
                Invoke(b.CallOnDestroy);
            }
        }

        c.InternalDestroy();
        c.IsDestroyed = true;
        if (c.HasOwner)
        {
            c.gameObject.RemoveComponent(c);
        }
    }

    /// <summary>
    /// A hook that throws is logged and the caller carries on, so one bad script can't halt a walk
    /// over the others. The flags set beforehand remain, so the hook isn't tried again.
    /// InternalAwake and InternalDestroy are called directly, and their exceptions do pass through.
    /// </summary>
    private static void Invoke(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

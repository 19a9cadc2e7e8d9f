/*
 * Tests the order and timing of behaviour hooks across activation, enabling, frames and
 * destruction. Most tests add a Recorder, advance the engine with Step or Run, and compare the
 * journal with the exact sequence expected. The journal is static, so the constructor empties it
 * before each test, and the shared collection keeps other engine tests from writing to it
 * meanwhile. Spawner and Thrower cover creation and failure during Update.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _engine.Dispose();

    private static Recorder Add(GameObject go, string label)
    {
        // The label is set after Awake has run, so Awake logs the default label.
        var r = go.AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    [Fact]
    public void Active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        Add(new GameObject("a"), "a");
        // Both hooks ran inside AddComponent, before Add could set the label, so they carry the
        // default r.
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Journal);

        _engine.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Recorder.Journal);

        _engine.Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], Recorder.Journal[^2..]);
    }

    [Fact]
    public void Creation_hook_waits_for_first_activation()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // Under an inactive parent AddComponent wakes nothing, so here the label is set before
        // Awake runs and the later entries read c instead of r.
        Add(child, "c");
        Assert.Empty(Recorder.Journal);

        _engine.Step();
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Journal);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_does_not_wake_again()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = Add(child, "c");
        _engine.Step();
        // Drops the entries from waking and the first frame, so that a repeated Awake or Start
        // would stand out below.
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched; only the state inherited from its parent has changed.
        Assert.True(child.activeSelf);
        _engine.Step();
        parent.SetActive(true);
        _engine.Step();

        // The step taken while the parent was inactive adds nothing, so the one update pair comes
        // from the last step.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], Recorder.Journal);
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_starts_when_first_enabled()
    {
        var go = new GameObject("g");
        var r = Add(go, "g");
        r.enabled = false;
        _engine.Step(2);
        // Start stays pending through both frames, although the behaviour was already awake when
        // it was disabled.
        Assert.DoesNotContain("g.Start", Recorder.Journal);

        r.enabled = true;
        _engine.Step();
        // The last four entries are compared because waking and disabling have already written to
        // the journal.
        Assert.Equal(["g.OnEnable", "g.Start", "g.Update", "g.LateUpdate"], Recorder.Journal[^4..]);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var go = new GameObject("g");
        Add(go, "g");
        _engine.Step();
        Recorder.Journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only marks the object. It still gets this frame's Update and LateUpdate, and the
        // teardown hooks follow them.
        Assert.True(go.IsAlive());
        _engine.Step();

        Assert.False(go.IsAlive());
        // The C# reference does not turn null on destruction, so callers must ask IsAlive instead.
        Assert.NotNull(go);
        Assert.Equal(["g.Update", "g.LateUpdate", "g.OnDisable", "g.OnDestroy"], Recorder.Journal);
        _engine.Step();
        // Another frame adds nothing to the four entries, so neither updates nor teardown hooks
        // reach a destroyed object.
        Assert.Equal(4, Recorder.Journal.Count);
    }

    [Fact]
    public void Destroy_with_delay_waits_scaled_seconds()
    {
        var go = new GameObject("g");
        EngineObject.Destroy(go, 0.5f);
        // The first run stops at 0.45 s, short of the 0.5 s delay; the second brings the total to
        // about 0.55 s and passes it.
        _engine.Run(0.45f);
        Assert.True(go.IsAlive());
        _engine.Run(0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_a_component_alone_leaves_the_object()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = Add(child, "c");
        var other = Add(parent, "p");

        // Only the component is passed, so the object that carries it must stay alive.
        EngineObject.DestroyImmediate(other);
        Assert.False(other.IsAlive());
        Assert.True(parent.IsAlive());
        Assert.Null(parent.GetComponent<Recorder>());

        EngineObject.DestroyImmediate(parent);
        Assert.False(child.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        _engine.Step();
        Assert.NotNull(spawner.spawned);
        // The label x is set within the same Update that creates the object, so an update in that
        // frame would have been logged under x.
        Assert.DoesNotContain("x.Update", Recorder.Journal);
        _engine.Step();
        Assert.Contains("x.Start", Recorder.Journal);
        Assert.Contains("x.Update", Recorder.Journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var logged = new List<LogType>();
        Application.logMessageReceived += (_, _, t) => logged.Add(t);
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), "good");
        _engine.Step();
        // The exception from Thrower arrives as a log message instead of leaving Step, and the
        // other object still gets its Update.
        Assert.Contains(LogType.Exception, logged);
        Assert.Contains("good.Update", Recorder.Journal);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? spawned;

        protected override void Update()
        {
            // Limits the spawning to one object, however many frames run.
            if (spawned is null)
            {
                spawned = new GameObject("x").AddComponent<Recorder>();
                spawned.label = "x";
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

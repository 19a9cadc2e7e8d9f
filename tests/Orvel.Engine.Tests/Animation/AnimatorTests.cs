/*
 * Drives an Animator frame by frame on a headless engine and checks which state each layer is in
 * and how far through it is. The test runner makes a new instance of the class for each test, so
 * each has its own engine, disposed afterwards. NewAnimator builds the two-layer animator that
 * most tests use, and Info reads one layer back. Play takes effect only at the next update, so the
 * tests step the engine between a request and the check of its result.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    // Quarter-second frames keep every sum of frame times exact.
    private readonly Engine _engine = Engine.Create(new HeadlessBackend(frameStep: 0.25f));

    public void Dispose() => _engine.Dispose();

    /// <summary>Layer "Base": Idle 1 s, Open 2 s, Flash 0 s; layer "Face": Blink 0.5 s, Open 4 s.</summary>
    private static Animator NewAnimator()
    {
        var animator = new GameObject("door").AddComponent<Animator>();
        animator.layers =
        [
            new AnimatorLayer("Base", new AnimatorState("Idle", 1f), new AnimatorState("Open", 2f), new AnimatorState("Flash", 0f)),
            new AnimatorLayer("Face", new AnimatorState("Blink", 0.5f), new AnimatorState("Open", 4f)),
        ];
        return animator;
    }

    /// <summary>
    /// Flattens the state info into a tuple so that one assertion compares name, length and
    /// progress together. Normalized time is elapsed time divided by the state's length.
    /// </summary>
    private static (string Name, float Length, float Normalized) Info(Animator animator, int layer)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        return (info.name, info.length, info.normalizedTime);
    }

    [Fact]
    public void Each_layer_starts_in_its_first_state_and_counts_scaled_time_through_it()
    {
        var animator = NewAnimator();
        Assert.Equal(("Idle", 1f, 0f), Info(animator, 0));
        Assert.Equal(("Blink", 0.5f, 0f), Info(animator, 1));

        // Three frames are 0.75 s: 0.75 / 1 for Idle and 0.75 / 0.5 = 1.5 for Blink. The value
        // runs on past 1; it neither wraps nor stops there.
        _engine.Step(3);
        Assert.Equal(("Idle", 1f, 0.75f), Info(animator, 0));
        Assert.Equal(("Blink", 0.5f, 1.5f), Info(animator, 1));

        // Two frames at half scale add 2 × 0.25 × 0.5 = 0.25 and bring Idle to exactly 1; at scale
        // zero, four more frames add nothing.
        Time.timeScale = 0.5f;
        _engine.Step(2);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        Time.timeScale = 0f;
        _engine.Step(4);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Play_switches_at_the_next_update_and_starts_the_state_from_its_beginning()
    {
        var animator = NewAnimator();
        _engine.Step(2);

        // The request waits for the update, so a read straight after it still shows the old state.
        animator.Play("Open");
        Assert.Equal(("Idle", 1f, 0.5f), Info(animator, 0));

        // The frame that makes the switch adds none of its own time, hence 0 here; the two after
        // it give 0.5 / 2 = 0.25.
        _engine.Step();
        Assert.Equal(("Open", 2f, 0f), Info(animator, 0));
        _engine.Step(2);
        Assert.Equal(("Open", 2f, 0.25f), Info(animator, 0));

        // Playing the current state restarts it.
        animator.Play("Open");
        _engine.Step();
        Assert.Equal(("Open", 2f, 0f), Info(animator, 0));
        Assert.Equal("Blink", animator.GetCurrentAnimatorStateInfo(1).name);
    }

    [Theory]
    [InlineData(Animator.AnyLayer, "Blink", 1)] // the only layer that has it
    [InlineData(Animator.AnyLayer, "Open", 0)]  // both have it: the first layer wins
    [InlineData(1, "Open", 1)]
    public void Play_on_a_layer_or_on_whichever_layer_has_the_state(int layer, string state, int switched)
    {
        var animator = NewAnimator();
        // Puts both layers in known states other than their first. Face is already in Open, so the
        // last case checks a restart: without one, the following frame would leave it at 0.25 / 4
        // and not at 0.
        animator.Play("Flash", 0);
        animator.Play("Open", 1);
        _engine.Step();
        var before = new[] { Info(animator, 0), Info(animator, 1) };

        animator.Play(state, layer);
        _engine.Step();

        Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(switched).name);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(switched).normalizedTime);
        // Works because there are exactly two layers, 0 and 1. Only the name is compared, as the
        // other layer's clock may have moved on during the step.
        var other = 1 - switched;
        Assert.Equal(before[other].Name, animator.GetCurrentAnimatorStateInfo(other).name);
    }

    [Theory]
    [InlineData("Missing", 0)]
    [InlineData("Blink", 0)]  // on the other layer only
    [InlineData("Idle", 5)]   // no such layer
    public void Playing_what_a_layer_lacks_warns_and_changes_nothing(string state, int layer)
    {
        var animator = NewAnimator();
        var lines = new List<(string, LogType)>();
        Application.logMessageReceived += (message, _, type) => lines.Add((message, type));

        animator.Play(state, layer);
        _engine.Step();

        // One frame of 0.25 s through the one-second Idle, just as if Play had not been called.
        Assert.Equal(("Idle", 1f, 0.25f), Info(animator, 0));
        Assert.Equal([($"Animator on 'door': no state '{state}' on layer {layer}.", LogType.Warning)], lines);
    }

    [Fact]
    public void A_zero_length_state_reads_finished_and_an_empty_layer_reads_no_state()
    {
        var animator = NewAnimator();
        animator.layers.Add(new AnimatorLayer("Empty"));
        animator.Play("Flash");
        _engine.Step();

        // Elapsed time over a length of zero has no usable value, so the state reads as 1,
        // finished. Layer 2 exists but has no states and gives an empty name and zeros; index 3,
        // one past the end, and -1 throw.
        Assert.Equal(("Flash", 0f, 1f), Info(animator, 0));
        Assert.Equal((string.Empty, 0f, 0f), Info(animator, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentAnimatorStateInfo(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentAnimatorStateInfo(-1));
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Base.Idle", true)]
    [InlineData("Face.Idle", false)]
    [InlineData("BaseIdle", false)]
    [InlineData("idle", false)]
    [InlineData("", false)]
    public void IsName_takes_the_state_name_alone_or_behind_its_layer_name(string query, bool expected)
    {
        // No step is needed, because a layer reports its first state before any update. The match
        // is case-sensitive and needs the dot, and a layer name in front must be that of the layer
        // asked about.
        var animator = NewAnimator();
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).IsName(query));
    }

    [Fact]
    public void Speed_and_the_enabled_flag_drive_the_clocks()
    {
        var animator = NewAnimator();
        // 0.25 s at speed 2 is 0.5 of the one-second state; the three disabled frames then add
        // nothing.
        animator.speed = 2f;
        _engine.Step();
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        animator.enabled = false;
        _engine.Step(3);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // Running backwards would give 0.5 - 0.25 × 4 = -0.5, but the clock stops at the start of
        // the state.
        animator.speed = -4f;
        animator.enabled = true;
        _engine.Step();
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Layers_are_authored_in_documents_and_copied_by_instantiation()
    {
        // The doubled dollar sign leaves single braces to the JSON, so only the doubled ones
        // insert the type's full name.
        var root = SceneDocument.ReadScene($$"""
            {
              "objects": [
                { "name": "Door", "components": [ { "type": "{{typeof(Animator).FullName}}", "fields": {
                    "speed": 0.5,
                    "layers": [ { "name": "Base", "states": [ { "name": "Closed", "length": 1 }, { "name": "Open", "length": 3 } ] } ] } } ] }
              ]
            }
            """, "door.json")[0];
        var animator = root.GetComponent<Animator>()!;
        Assert.Equal(0.5f, animator.speed);
        Assert.True(animator.HasState(0, "Open"));

        // The document gives a template; the live copy gets layers of its own.
        var copy = EngineObject.Instantiate(root).GetComponent<Animator>()!;
        Assert.Equal(0.5f, copy.speed);
        // Index 1 is Open. If the copy shared its layers with the template, the last assertion
        // would read 9 there as well and not the authored 3.
        copy.layers[0].states[1].length = 9f;
        copy.Play("Open");
        _engine.Step();

        Assert.Equal(("Open", 9f, 0f), Info(copy, 0));
        Assert.Equal(3f, animator.layers[0].states[1].length);
    }
}

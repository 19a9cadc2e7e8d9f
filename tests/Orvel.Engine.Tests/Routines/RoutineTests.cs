/*
 * Runs coroutines on a headless engine and checks when they resume, how they end and what they
 * leave behind. The routines append to a shared log while a test steps the engine frame by frame,
 * then compares the log with the expected order. StartCoroutine runs a routine up to its first
 * yield before it returns, so an entry can exist before any step. The log belongs to the class
 * instance, which xUnit creates anew for every test case, so entries do not carry over.
 */
using System.Collections;
using Orvel.Engine;

namespace Orvel.Engine.Tests.Routines;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _log = [];

    public void Dispose() => _engine.Dispose();

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// The letters record the order and the numbers the frame, so a resume that comes a frame early
    /// or late changes the log.
    /// </summary>
    private IEnumerator Steps()
    {
        _log.Add("a" + Time.frameCount);
        yield return null;
        _log.Add("b" + Time.frameCount);
        yield return new WaitForSeconds(0.09f);
        _log.Add("c" + Time.frameCount);
        // Yielding another enumerator runs it in place: its first entry falls on the same frame as
        // "c", and this routine goes on when it ends.
        yield return Nested();
        _log.Add("e" + Time.frameCount);
    }

    private IEnumerator Nested()
    {
        _log.Add("d" + Time.frameCount);
        // True from frame 12 on. The outer routine logs "e12" on that same frame, so returning
        // from the nested one costs no extra frame.
        yield return new WaitUntil(() => Time.frameCount >= 12);
    }

    [Fact]
    public void Yields_resume_on_the_frames_they_name()
    {
        var host = NewHost();
        var co = host.StartCoroutine(Steps());
        Assert.Equal(["a0"], _log);

        _engine.Step(20);
        // b on frame 1; 0.09 s after frame 1 ends before frame 7 (time 0.1167); the nested routine starts at once.
        Assert.Equal(["a0", "b1", "c7", "d7", "e12"], _log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Waiting_on_another_routine_and_an_operation()
    {
        var host = NewHost();
        var op = new AsyncOperation();
        var inner = host.StartCoroutine(Frames(3));
        host.StartCoroutine(Wait(inner, op));
        // Five frames outlast the three that the inner routine needs, which leaves the outer one
        // held by the operation alone.
        _engine.Step(5);
        Assert.Equal(["inner done", "after inner"], _log);
        op.Complete();
        _engine.Step();
        Assert.Equal(["inner done", "after inner", "after op"], _log);
    }

    /// <summary>
    /// Finishes on the n-th frame after it starts; with 3 it yields three times and logs when the
    /// third step resumes it.
    /// </summary>
    private IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }

        _log.Add("inner done");
    }

    private IEnumerator Wait(Coroutine inner, AsyncOperation op)
    {
        yield return inner;
        _log.Add("after inner");
        yield return op;
        _log.Add("after op");
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    [InlineData("stop-one")]
    public void Routines_end_when_their_object_goes_or_they_are_stopped(string how)
    {
        var host = NewHost();
        var co = host.StartCoroutine(Forever());
        _engine.Step(2);
        var before = _log.Count;
        switch (how)
        {
            case "deactivate":
                host.gameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(host.gameObject);
                _engine.Step();
                // The routine may tick once more during the step in which the destruction takes
                // effect, so the count is taken again after it.
                before = _log.Count;
                break;
            case "stop-all":
                host.StopAllCoroutines();
                break;
            default:
                host.StopCoroutine(co);
                break;
        }

        _engine.Step(3);
        Assert.Equal(before, _log.Count);
        Assert.True(co.IsDone);
        if (how == "deactivate")
        {
            // Deactivating ends the routine rather than pausing it, so making the object active
            // again must add no ticks.
            host.gameObject.SetActive(true);
            _engine.Step(3);
            Assert.Equal(before, _log.Count);
        }
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            _log.Add("tick");
            yield return null;
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-one")]
    [InlineData("itself")]
    public void A_stopped_routine_runs_its_finally_blocks_once_innermost_first(string how)
    {
        var host = NewHost();
        var co = host.StartCoroutine(Guarded(host, how == "itself"));
        // For "itself" these two steps bring the inner loop to frame 2, still short of stopping,
        // and the switch has no case for it. The stop happens in the first of the three steps
        // below.
        _engine.Step(2);
        switch (how)
        {
            case "deactivate":
                host.gameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(host.gameObject);
                break;
            case "stop-one":
                host.StopCoroutine(co);
                break;
        }

        _engine.Step(3);
        // Stopped from inside its own step, the routine finishes that step before its finally blocks run.
        Assert.Equal(how == "itself" ? ["self-stopped", "inner finally", "outer finally"] : ["inner finally", "outer finally"], _log);
    }

    private IEnumerator Guarded(Host host, bool stopItself)
    {
        try
        {
            // The inner routine is suspended inside this try, so stopping the outer one has to
            // unwind both, and the inner finally block comes first.
            yield return GuardedInner(host, stopItself);
        }
        finally
        {
            _log.Add("outer finally");
        }
    }

    private IEnumerator GuardedInner(Host host, bool stopItself)
    {
        try
        {
            for (var frame = 0; ; frame++)
            {
                // The start runs frame 0 and every step adds one, so 3 is reached on the third
                // step.
                if (stopItself && frame == 3)
                {
                    // Ends the routine while it is running. The log entry after it is still
                    // written, because the code goes on to its next yield.
                    host.gameObject.SetActive(false);
                    _log.Add("self-stopped");
                }

                yield return null;
            }
        }
        finally
        {
            _log.Add("inner finally");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        var logged = new List<string>();
        Application.logMessageReceived += (m, _, _) => logged.Add(m);
        var co = NewHost().StartCoroutine(Failing());
        // The first step resumes the routine past its yield and into the throw. The exception must
        // not come out of Step, and the engine must be able to take the second step.
        _engine.Step(2);
        Assert.True(co.IsDone);
        Assert.Contains(logged, l => l.Contains("broken", StringComparison.Ordinal));
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("broken");
    }

    [Fact]
    public void Time_scale_slows_scaled_waits_but_not_frames()
    {
        var host = NewHost();
        Time.timeScale = 0.5f;
        host.StartCoroutine(WaitSeconds(0.5f));
        // At half speed, 0.5 scaled seconds last one real second, or 60 frames of a sixtieth.
        // After 59 the wait is still on, and after 61 it must be over.
        _engine.Step(59);
        Assert.Empty(_log);
        _engine.Step(2);
        Assert.Equal(["waited"], _log);
        Assert.Equal(61, Time.frameCount);
    }

    /// <summary>
    /// Frame times are 0.25, 0.5, 0.75 and 1. A wait of 0.5 ends on frame 2 itself, while 0.6 has
    /// to go on until frame 3 at 0.75. Scaled and real time agree in these cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2)] // ends exactly on frame 2's time: resumes there, not a frame late
    [InlineData(true, 0.5f, 2)]
    [InlineData(false, 0.6f, 3)]
    [InlineData(true, 0.6f, 3)]
    public void A_wait_resumes_on_the_first_frame_whose_time_reaches_its_end(bool realtime, float seconds, int frame)
    {
        // Quarter-second frames add up exactly, so the wait's end falls on a frame's time.
        using var engine = Engine.Create(new HeadlessBackend(100, 100, 0.25f));
        // Stays -1 if the wait has not ended within the four frames stepped, which no expected
        // value matches.
        var resumed = -1;
        IEnumerator Wait()
        {
            yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            resumed = Time.frameCount;
        }

        NewHost().StartCoroutine(Wait());
        engine.Step(4);
        Assert.Equal(frame, resumed);
    }

    private IEnumerator WaitSeconds(float s)
    {
        yield return new WaitForSeconds(s);
        _log.Add("waited");
    }

    /// <summary>
    /// Adds no behaviour of its own; routines are started on a behaviour and end with its object,
    /// so the tests need one to attach.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}

/*
 * Exercises the queued side of the event bus, where publishing a record only stores it and the
 * bus's update, driven here by engine.Step, delivers it. For a record taken from the queue, the
 * listeners under its ID run in order and then its OnInvoke hook. The update goes on until the
 * queue is empty, or until a listener throws. Listeners for records are kept apart from immediate
 * callbacks, even under the same id.
 */
using Orvel.Engine;
using Orvel.Framework.Events;
using Orvel.Framework.Tests.Log;
using EventArgs = Orvel.Framework.Events.EventArgs;

namespace Orvel.Framework.Tests.Events;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>The queued channel: records wait for the bus's per-frame update.</summary>
[Collection(EngineCollection.Name)]
public class EventQueueTests
{
    private const int Id = 3;

    private readonly List<string> _calls = [];

    private static EventComponent NewBus() => new GameObject("Events").AddComponent<EventComponent>();

    /// <summary>A record that reports its delivery hook into the test's call list.</summary>
    private sealed class Note(int id, string text, List<string> calls) : EventArgs
    {
        /// <summary>
        /// The queued publish takes no separate id, so this value alone decides which listeners get
        /// the record.
        /// </summary>
        public override int ID => id;

        public string Text => text;

        public override void OnInvoke() => calls.Add("done:" + text);
    }

    /// <summary>
    /// Hands over the test's own list, so that hook and listener entries land in one sequence and
    /// their order can be compared.
    /// </summary>
    private Note Record(string text, int id = Id) => new(id, text, _calls);

    /// <summary>
    /// Casts to Note, so it may only be subscribed where the test publishes Note records.
    /// </summary>
    private void Listen(EventArgs e) => _calls.Add("got:" + ((Note)e).Text);

    [Fact]
    public void A_record_waits_for_the_next_update_then_reaches_its_listeners_and_its_hook_once()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Listen);
        // Without a type argument, a lambda with one parameter binds to the overload for records,
        // not to the immediate channel.
        bus.Subscribe(Id, e => _calls.Add("second"));

        bus.Publish(Record("a"));
        bus.Publish(Record("b"));
        Assert.Empty(_calls);
        engine.Step();
        // A second frame would repeat the entries if delivered records stayed in the queue.
        engine.Step();

        Assert.Equal(["got:a", "second", "done:a", "got:b", "second", "done:b"], _calls);
    }

    [Fact]
    public void A_record_without_listeners_is_dropped_without_its_hook()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Listen);

        bus.Publish(Record("lost", Id + 1));
        // This update takes the record out although nobody listens. The listener added afterwards
        // would receive it in the next step if it had been kept.
        engine.Step();
        bus.Subscribe(Id + 1, Listen);
        engine.Step();

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_record_published_by_a_listener_is_delivered_in_the_same_frame()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, e =>
        {
            Listen(e);
            if (((Note)e).Text == "first")
            {
                // Joins the queue while it is being drained, so one Step handles both records, but
                // only after the hook of "first" has run.
                bus.Publish(Record("second"));
            }
        });

        bus.Publish(Record("first"));
        engine.Step();

        Assert.Equal(["got:first", "done:first", "got:second", "done:second"], _calls);
    }

    [Fact]
    public void The_two_channels_never_cross_even_under_one_id()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Listen);
        bus.Subscribe<EventArgs>(Id, e => _calls.Add("immediate"));
        bus.Subscribe(Id, () => _calls.Add("immediate"));

        // An immediate publish of a record is an ordinary one-argument publish.
        bus.Publish<EventArgs>(Id, Record("direct"));
        // A single entry shows three things: the record listener was not called, the callback
        // without arguments did not match, and the record's hook did not run.
        Assert.Equal(["immediate"], _calls);
        _calls.Clear();

        bus.Publish(Record("queued"));
        engine.Step();

        Assert.Equal(["got:queued", "done:queued"], _calls);
    }

    [Fact]
    public void Record_listeners_unsubscribe_like_immediate_ones()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Listen);

        // This lambda was never added; true only means that the id has listeners, and Listen stays
        // subscribed.
        Assert.True(bus.Unsubscribe(Id, e => { }));
        Assert.True(bus.Unsubscribe(Id, Listen));
        Assert.False(bus.Unsubscribe(Id, Listen));
        bus.Publish(Record("a"));
        engine.Step();

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_failing_record_listener_loses_that_record_and_keeps_the_rest_for_the_next_frame()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var bus = NewBus();
        bus.Subscribe(Id, e =>
        {
            Listen(e);
            if (((Note)e).Text == "bad")
            {
                throw new InvalidOperationException("boom");
            }
        });

        bus.Publish(Record("bad"));
        bus.Publish(Record("good"));
        engine.Step();
        // Step itself does not throw. The exception ends the update after "bad" has left the queue
        // and before its hook, so there is no "done:bad" and "good" has to wait.
        Assert.Equal(["got:bad"], _calls);
        engine.Step();

        Assert.Equal(["got:bad", "got:good", "done:good"], _calls);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_bus_keeps_its_queue_until_enabled_again()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Listen);
        // Disabling stops only the per-frame delivery; Publish below still accepts the record.
        bus.enabled = false;

        bus.Publish(Record("a"));
        engine.Step();
        Assert.Empty(_calls);
        bus.enabled = true;
        engine.Step();

        Assert.Equal(["got:a", "done:a"], _calls);
    }
}

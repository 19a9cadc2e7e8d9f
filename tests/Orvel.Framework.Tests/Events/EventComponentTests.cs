/*
 * Exercises immediate publishing on the event bus, where listeners run inside the Publish call
 * itself. A test creates a headless engine, puts a bus on a game object, subscribes callbacks
 * under an id and compares the recorded calls with the expected order. Callbacks under one id
 * share one list whatever their argument types, and a delivery walks that live list by position,
 * calling those whose type matches. Changes made by a listener therefore affect the delivery
 * already running.
 */
using Orvel.Engine;
using Orvel.Framework.Events;

namespace Orvel.Framework.Tests.Events;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>The immediate channel: exact argument matching, list order, and re-entrant changes.</summary>
[Collection(EngineCollection.Name)]
public class EventComponentTests
{
    /// <summary>
    /// The value has no meaning to the bus; tests use Id + 1 as an id with no subscribers.
    /// </summary>
    private const int Id = 7;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty
    /// without any reset.
    /// </summary>
    private readonly List<string> _calls = [];

    /// <summary>
    /// Called after the test has created its engine, since the bus is a component on a game object.
    /// </summary>
    private static EventComponent NewBus() => new GameObject("Events").AddComponent<EventComponent>();

    private void Zero() => _calls.Add("zero");

    private void One(string s) => _calls.Add("one:" + s);

    private void Other(string s) => _calls.Add("other:" + s);

    [Fact]
    public void Publishing_an_id_nobody_subscribed_does_nothing()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        // A listener under a neighbouring id shows that the ids are really told apart, not merely
        // that an empty bus stays silent.
        bus.Subscribe(Id, Zero);

        bus.Publish(Id + 1);
        bus.Publish(Id + 1, "x");

        Assert.Empty(_calls);
    }

    [Fact]
    public void Only_the_callback_with_exactly_the_published_types_is_called()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Zero);
        bus.Subscribe<string>(Id, One);
        bus.Subscribe<int>(Id, i => _calls.Add("int"));
        bus.Subscribe<object>(Id, o => _calls.Add("object"));
        // Same argument type but a different count: the arity is part of the match too.
        bus.Subscribe<string, string>(Id, (a, b) => _calls.Add("two"));

        bus.Publish(Id, "x");

        // Action<object> would accept a string by variance; the bus matches the exact type.
        Assert.Equal(["one:x"], _calls);
    }

    /// <summary>
    /// Concatenating the arguments exposes a lost or swapped one: three arguments must give "123",
    /// not "132".
    /// </summary>
    [Fact]
    public void Every_arity_from_zero_to_ten_reaches_its_own_listener_with_its_arguments()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        var seen = new List<string>();
        bus.Subscribe(Id, () => seen.Add("0"));
        bus.Subscribe<int>(Id, a => seen.Add($"{a}"));
        bus.Subscribe<int, int>(Id, (a, b) => seen.Add($"{a}{b}"));
        bus.Subscribe<int, int, int>(Id, (a, b, c) => seen.Add($"{a}{b}{c}"));
        bus.Subscribe<int, int, int, int>(Id, (a, b, c, d) => seen.Add($"{a}{b}{c}{d}"));
        bus.Subscribe<int, int, int, int, int>(Id, (a, b, c, d, e) => seen.Add($"{a}{b}{c}{d}{e}"));
        bus.Subscribe<int, int, int, int, int, int>(Id, (a, b, c, d, e, f) => seen.Add($"{a}{b}{c}{d}{e}{f}"));
        bus.Subscribe<int, int, int, int, int, int, int>(Id, (a, b, c, d, e, f, g) => seen.Add($"{a}{b}{c}{d}{e}{f}{g}"));
        bus.Subscribe<int, int, int, int, int, int, int, int>(Id, (a, b, c, d, e, f, g, h) => seen.Add($"{a}{b}{c}{d}{e}{f}{g}{h}"));
        bus.Subscribe<int, int, int, int, int, int, int, int, int>(Id, (a, b, c, d, e, f, g, h, i) => seen.Add($"{a}{b}{c}{d}{e}{f}{g}{h}{i}"));
        // The tenth argument is 10, and j - 10 turns it into the single digit 0, giving
        // "1234567890".
        bus.Subscribe<int, int, int, int, int, int, int, int, int, int>(Id, (a, b, c, d, e, f, g, h, i, j) => seen.Add($"{a}{b}{c}{d}{e}{f}{g}{h}{i}{j - 10}"));

        bus.Publish(Id);
        bus.Publish(Id, 1);
        bus.Publish(Id, 1, 2);
        bus.Publish(Id, 1, 2, 3);
        bus.Publish(Id, 1, 2, 3, 4);
        bus.Publish(Id, 1, 2, 3, 4, 5);
        bus.Publish(Id, 1, 2, 3, 4, 5, 6);
        bus.Publish(Id, 1, 2, 3, 4, 5, 6, 7);
        bus.Publish(Id, 1, 2, 3, 4, 5, 6, 7, 8);
        bus.Publish(Id, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        bus.Publish(Id, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);

        Assert.Equal(["0", "1", "12", "123", "1234", "12345", "123456", "1234567", "12345678", "123456789", "1234567890"], seen);
    }

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_unsubscribe_leaves_one()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe<string>(Id, One);
        bus.Subscribe<string>(Id, Other);
        bus.Subscribe<string>(Id, One);

        bus.Publish(Id, "a");
        // The list goes from One, Other, One to Other, One, which is why "b" reaches Other first.
        Assert.True(bus.Unsubscribe<string>(Id, One));
        bus.Publish(Id, "b");

        // The first equal entry goes; the later duplicate keeps its place.
        Assert.Equal(["one:a", "other:a", "one:a", "other:b", "one:b"], _calls);
    }

    [Fact]
    public void Unsubscribe_compares_target_and_method()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        // A second instance gives a delegate with the same method but another target. Its removal
        // call still returns true because the id is live, so only the publish that follows can
        // show that nothing was removed.
        var stranger = new EventComponentTests();
        bus.Subscribe<string>(Id, One);

        // Same method on another target, and a fresh delegate over the same target and method.
        Assert.True(bus.Unsubscribe<string>(Id, stranger.One));
        bus.Publish(Id, "a");
        // A new delegate object equals the subscribed one when target and method agree, so callers
        // need not keep the original delegate to unsubscribe.
        Assert.True(bus.Unsubscribe(Id, new Action<string>(One)));
        bus.Publish(Id, "b");

        Assert.Equal(["one:a"], _calls);
    }

    [Fact]
    public void Unsubscribing_the_last_callback_removes_the_id()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, Zero);

        Assert.True(bus.Unsubscribe(Id, Zero));
        // The result tells whether the id has a list, not whether the callback was found. Removing
        // the last callback drops the list, so the same call now returns false, just as for an id
        // never used.
        Assert.False(bus.Unsubscribe(Id, Zero));
        Assert.False(bus.Unsubscribe(Id + 1, Zero));
    }

    [Fact]
    public void Unsubscribing_a_callback_never_added_under_a_live_id_returns_true_and_changes_nothing()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe<string>(Id, One);

        Assert.True(bus.Unsubscribe<string>(Id, Other));
        // Zero has another delegate type than the string callback, yet the answer is still true:
        // the id is looked up before any type matters.
        Assert.True(bus.Unsubscribe(Id, Zero));
        bus.Publish(Id, "a");

        Assert.Equal(["one:a"], _calls);
    }

    [Fact]
    public void A_publish_from_a_listener_is_delivered_before_the_outer_delivery_continues()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe<string>(Id, s =>
        {
            _calls.Add("first:" + s);
            // Without this condition the inner publish would trigger another one and recurse
            // without end.
            if (s == "outer")
            {
                // Runs the whole list for "inner", Other included, before returning, so Other
                // hears "inner" ahead of "outer".
                bus.Publish(Id, "inner");
            }
        });
        bus.Subscribe<string>(Id, Other);

        bus.Publish(Id, "outer");

        Assert.Equal(["first:outer", "first:inner", "other:inner", "other:outer"], _calls);
    }

    [Fact]
    public void A_callback_subscribed_during_delivery_is_called_in_the_same_delivery()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe<string>(Id, s =>
        {
            _calls.Add("first");
            // Appends behind the current position, and the walk still reaches it because it looks
            // at the list as it now stands. A listener that subscribed itself again here would
            // keep the delivery going.
            bus.Subscribe<string>(Id, Other);
        });

        bus.Publish(Id, "a");

        Assert.Equal(["first", "other:a"], _calls);
    }

    [Theory]
    // Removing the current entry shifts the next one into its place: that one is skipped.
    [InlineData("b", "a,b,d")]
    // Removing an earlier entry skips the entry after the current one just the same.
    [InlineData("a", "a,b,d")]
    // Removing a later entry simply drops it from this delivery.
    [InlineData("d", "a,b,c")]
    public void Unsubscribing_during_delivery_follows_the_position_walk(string removed, string expected)
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        var listeners = new Dictionary<string, Action>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            // The lambda looks up the removed listener only when it runs, after the loop has
            // filled the dictionary, so "b" can remove "d" although "d" is added later.
            listeners[name] = () =>
            {
                _calls.Add(name);
                if (name == "b")
                {
                    // Runs at position 1, and the walk goes on at position 2. Without "b" the list
                    // is a, c, d and position 2 holds "d"; without "a" it is b, c, d, again "d";
                    // without "d" it is a, b, c, so "c" still runs.
                    bus.Unsubscribe(Id, listeners[removed]);
                }
            };
            bus.Subscribe(Id, listeners[name]);
        }

        bus.Publish(Id);

        Assert.Equal(expected.Split(','), _calls);
    }

    [Fact]
    public void A_list_emptied_during_its_own_delivery_ends_the_walk_and_a_new_list_starts_later()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        // Declared before the lambda is assigned so that the lambda can name itself when it
        // unsubscribes.
        Action? first = null;
        first = () =>
        {
            _calls.Add("first");
            bus.Unsubscribe(Id, first!);
            // Takes out the last entry, which drops the id while its list is still being walked.
            bus.Unsubscribe(Id, Zero);
        };
        bus.Subscribe(Id, first);
        bus.Subscribe(Id, Zero);

        bus.Publish(Id);
        // False shows that the id is gone, so the Subscribe below has to start a fresh list.
        Assert.False(bus.Unsubscribe(Id, Zero));
        bus.Subscribe(Id, Zero);
        bus.Publish(Id);

        // Zero was removed before its turn; the second delivery runs the new list only.
        Assert.Equal(["first", "zero"], _calls);
    }

    [Fact]
    public void A_failing_listener_reaches_the_publisher_and_stops_the_delivery()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();
        bus.Subscribe(Id, () => throw new InvalidOperationException("boom"));
        bus.Subscribe(Id, Zero);

        // The exception passes straight through Publish to the caller, and Zero, next in the list,
        // is not reached.
        Assert.Throws<InvalidOperationException>(() => bus.Publish(Id));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_null_callback_or_record_is_refused_where_it_is_handed_in()
    {
        using var engine = Engine.CreateHeadless();
        var bus = NewBus();

        // Refused at the call, not later inside a delivery or the next frame's update.
        Assert.Throws<ArgumentNullException>(() => bus.Subscribe<string>(Id, null!));
        // The cast selects the overload for queued records; a bare null would not say which
        // channel is meant.
        Assert.Throws<ArgumentNullException>(() => bus.Subscribe(Id, (Action<Orvel.Framework.Events.EventArgs>)null!));
        // With a single argument this is the queued publish, which takes the id from the record
        // and so needs one.
        Assert.Throws<ArgumentNullException>(() => bus.Publish<Orvel.Framework.Events.EventArgs>(null!));
        // The refused null left no empty list behind under the id.
        Assert.False(bus.Unsubscribe(Id, Zero));
    }

    [Fact]
    public void The_bus_is_reached_through_the_hub()
    {
        using var engine = Engine.CreateHeadless();
        // The bus is on the object before Main is added, and the test then reaches it only through
        // the static Main.Events.
        var hub = new GameObject("Main", typeof(EventComponent));
        hub.AddComponent<Main>();
        Main.Events.Subscribe<string>(1000, One);

        Main.Events.Publish(1000, "1");

        Assert.Equal(["one:1"], _calls);
    }
}

/*
 * Checks the collection extensions for iteration and adding, which return the collection they were
 * given so that calls can be chained. The tests record visited items in a list and compare the
 * order. They also pin down what happens when the action changes the collection or throws on the
 * way.
 */
namespace Orvel.Framework.Tests.Extensions;

public class CollectionExtensionTests
{
    [Fact]
    public void Arrays_run_forwards_and_backwards_with_indices()
    {
        int[] items = [10, 20, 30];
        var seen = new List<string>();

        Assert.Same(items, items.ForEach((i, x) => seen.Add($"{i}:{x}")));
        Assert.Same(items, items.ForEachReverse(x => seen.Add($"{x}")));
        // The index is the item's real position, so it counts down from 2 to 0 here.
        Assert.Same(items, items.ForEachReverse((i, x) => seen.Add($"{i}={x}")));

        Assert.Equal(["0:10", "1:20", "2:30", "30", "20", "10", "2=30", "1=20", "0=10"], seen);
    }

    [Fact]
    public void List_forward_visits_items_appended_on_the_way_and_reverse_reads_the_count_once()
    {
        List<int> list = [1, 2];
        var seen = new List<int>();

        // Called by class name because List<T> has its own ForEach, which would win over the
        // extension and returns nothing. Visiting 1 appends 3 and visiting 2 appends 4; those two
        // append nothing, so the walk ends after four items.
        Assert.Same(list, ListExtension.ForEach(list, x =>
        {
            seen.Add(x);
            if (x < 3)
            {
                list.Add(x + 2);
            }
        }));
        Assert.Equal([1, 2, 3, 4], seen);

        seen.Clear();
        // Packs index and item into one number: item 3 at index 2 gives 2 * 10 + 3 = 23.
        list.ForEach((i, x) => seen.Add(i * 10 + x));
        Assert.Equal([1, 12, 23, 34], seen);

        seen.Clear();
        // The walk starts from the count of 4 and moves down, so the appended 99s are not visited.
        // They leave the list with 8 items, hence the indices 7 to 0 below.
        list.ForEachReverse(x =>
        {
            seen.Add(x);
            list.Add(99);
        });
        Assert.Equal([4, 3, 2, 1], seen);

        seen.Clear();
        list.ForEachReverse((i, x) => seen.Add(i));
        Assert.Equal([7, 6, 5, 4, 3, 2, 1, 0], seen);
    }

    [Fact]
    public void List_TryAdd_appends_only_new_items()
    {
        List<string> list = ["a"];

        Assert.Same(list, list.TryAdd("a").TryAdd("b").TryAdd("b"));
        Assert.Equal(["a", "b"], list);
    }

    [Fact]
    public void Dictionary_AddRange_overrides_on_request_and_otherwise_stops_at_a_duplicate()
    {
        var self = new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 };

        self.AddRange(new Dictionary<string, int> { ["a"] = 10, ["b"] = 2 }, isOverride: true);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 10, ["b"] = 2, ["c"] = 3 }, self);

        var incoming = new Dictionary<string, int> { ["d"] = 4, ["c"] = 30, ["e"] = 5 };
        // The entries go in one by one: "d" is added, "c" already exists and throws, and "e" is
        // not reached. Nothing is rolled back.
        Assert.Throws<ArgumentException>(() => self.AddRange(incoming));
        Assert.Equal(4, self["d"]); // the entries before the duplicate stay added
        Assert.Equal(3, self["c"]);
        Assert.False(self.ContainsKey("e"));
    }

    [Fact]
    public void Dictionary_TryAdd_keeps_an_existing_value_and_ForEach_visits_in_order()
    {
        var self = new Dictionary<string, int> { ["a"] = 1 };
        var seen = new List<string>();

        // Called by class name because Dictionary has its own TryAdd, which returns a bool and
        // could not be chained. The 9 offered for "a" is ignored.
        Assert.Same(self, DictionaryExtension.TryAdd(DictionaryExtension.TryAdd(self, "a", 9), "b", 2));
        Assert.Same(self, self.ForEach((k, v) => seen.Add($"{k}{v}")));

        Assert.Equal(["a1", "b2"], seen);
        // Adding "ax" during the first visit invalidates the dictionary's enumerator, which throws
        // when it moves on. Unlike the list, a dictionary cannot grow while it is walked.
        Assert.Throws<InvalidOperationException>(() => self.ForEach((k, _) => self[k + "x"] = 0));
    }

    [Fact]
    public void Queue_runs_front_to_back_and_stack_top_to_bottom_removing_nothing()
    {
        var queue = new Queue<int>([1, 2, 3]);
        var stack = new Stack<int>();
        stack.Push(1);
        stack.Push(2);
        stack.Push(3);
        var seen = new List<int>();

        Assert.Same(queue, queue.ForEach(seen.Add));
        // A stack enumerates from the last item pushed, so this adds 3, 2, 1.
        Assert.Same(stack, stack.ForEach(seen.Add));

        Assert.Equal([1, 2, 3, 3, 2, 1], seen);
        Assert.Equal(3, queue.Count);
        Assert.Equal(3, stack.Count);
    }

    [Fact]
    public void A_sequence_releases_its_enumerator_also_when_the_action_throws()
    {
        var sequence = new Tracked();

        // The action fails on the first item, so the iterator stops at its first yield and does
        // not run to its end.
        Assert.Throws<InvalidOperationException>(() => sequence.ForEach(x => throw new InvalidOperationException($"{x}")));
        Assert.True(sequence.Released);

        var seen = new List<int>();
        Assert.Same(sequence, sequence.ForEach(seen.Add));
        Assert.Equal([1, 2], seen);
    }

    private sealed class Tracked : IEnumerable<int>
    {
        public bool Released { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                yield return 1;
                yield return 2;
            }
            finally
            {
                // Runs when the sequence is exhausted or its enumerator is disposed. After a
                // failed action only disposal can get here, which is what the flag shows.
                Released = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

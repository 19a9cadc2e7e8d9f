/*
 * Checks the open and close events of a view, which call entries authored in the template's JSON
 * and listeners added in code. The open event is raised inside the open call, while the close
 * event waits for the end step of the close and so needs frames. ProbeView counts the calls it
 * receives, and the host's log shows what became of the faulty entries.
 */
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>
/// The host changes static state (Resources.Root and the log event), so the classes that use it
/// share one collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection(EngineCollection.Name)]
public class ViewEventTests
{
    // The view's own object and its child carry probes; entries call them by component name or directly.
    private const string Entries = """
        {
          "onOpenEvent": { "entries": [
            { "target": { "ref": "Probe/Child" }, "component": "ProbeView", "method": "Ping" },
            { "target": { "ref": "Probe/Child" }, "component": "ProbeView", "method": "Missing" },
            { "target": { "ref": "Probe/Child" }, "component": "ProbeView", "method": "Fail" },
            { "target": { "ref": "Probe/Child" }, "component": "Nothing", "method": "Ping" },
            { "target": { "ref": "Probe/Child" }, "method": "Ping" },
            { "target": { "ref": "Probe" }, "component": "ProbeView", "method": "Ping" }
          ] },
          "onCloseEvent": { "entries": [ { "target": { "ref": "Probe" }, "component": "ProbeView", "method": "Ping" } ] }
        }
        """;

    /// <summary>
    /// The child has a probe of its own, so its Pings show which object an entry reached. The refs
    /// begin with the template's root name, Probe, even though the loaded object is renamed to V.
    /// </summary>
    private const string Child = """[ { "name": "Child", "components": [ { "type": "RectTransform" }, { "type": "ProbeView" } ] } ]""";

    [Fact]
    public void Authored_entries_call_public_methods_and_faulty_ones_are_logged_without_stopping_the_rest()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Entries, children: Child);

        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null)!;

        var child = view.transform.Find("Child")!.GetComponent<ProbeView>()!;
        // No frame has been stepped. The view's ping comes from the last entry, after all the
        // faulty ones, so it proves that the walk went on.
        Assert.Equal((1, 1), (child.Pings, view.Pings));
        // Entries 1, 3 and 4 cannot be resolved and give errors. Entry 2 resolves but throws, and
        // is logged as an exception instead.
        var errors = host.Log.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e => Assert.Contains("View 'V' onOpenEvent entry", e, StringComparison.Ordinal));
        Assert.Contains("entry 1", errors[0], StringComparison.Ordinal);
        Assert.Contains("'Missing'", errors[0], StringComparison.Ordinal);
        Assert.Contains("no component 'Nothing'", errors[1], StringComparison.Ordinal);
        Assert.Contains("GameObject 'Child' has no public method 'Ping'", errors[2], StringComparison.Ordinal);
        Assert.Single(host.Log, l => l.Type == LogType.Exception && l.Message.Contains("probe failure", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_event_runs_at_the_end_of_the_close_after_the_authored_calls_the_listeners()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Entries, children: Child);
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null)!;
        host.Step(3);
        var order = new List<string>();
        view.onCloseEvent.AddListener(() => order.Add($"listener pings={view.Pings} open={view.IsOpened}"));

        host.UI.CloseView("V", true);
        Assert.Empty(order);
        host.Step(3);

        // The open pinged the view once and the authored close entry once more, so 2 shows that
        // the entry ran before the listener. The view is hidden only after the event.
        Assert.Equal(["listener pings=2 open=True"], order);
        Assert.False(view.IsOpened);
    }

    [Fact]
    public void Listeners_belong_to_one_view_copy_and_can_be_removed()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var a = host.UI.LoadView<ProbeView>("A", "UI/Probe", ViewLevel.COMMON, null)!;
        var calls = 0;
        void Count() => calls++;
        a.onOpenEvent.AddListener(Count);
        var b = host.UI.LoadView<ProbeView>("B", "UI/Probe", ViewLevel.COMMON, null)!;

        host.UI.TryOpenView<ProbeView>("B", true, null);
        host.UI.TryOpenView<ProbeView>("A", true, null);
        // Delegates made from the same local function compare equal, so the listener is found
        // without keeping the first one.
        a.onOpenEvent.RemoveListener(Count);
        host.UI.TryOpenView<ProbeView>("A", true, null);

        Assert.Equal((1, 0), (calls, b.onOpenEvent.ListenerCount));
    }
}

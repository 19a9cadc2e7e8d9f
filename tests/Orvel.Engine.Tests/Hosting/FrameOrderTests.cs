/*
 * Pins down the order in which frame handlers run within one phase of Engine.Step. The handlers
 * append labels to _ran, and each test steps the engine and checks the labels it finds there.
 * Labels pile up from step to step, so a test that steps twice clears the list in between.
 */
namespace Orvel.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _ran = [];

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Handlers_run_by_their_order_and_equal_orders_in_the_order_they_were_added()
    {
        _engine.AddFrameHandler(FramePhase.Layout, FrameOrder.Last, () => _ran.Add("last"));
        _engine.AddFrameHandler(FramePhase.Layout, FrameOrder.Default, () => _ran.Add("default 1"));
        _engine.AddFrameHandler(FramePhase.Layout, FrameOrder.First, () => _ran.Add("first"));
        _engine.AddFrameHandler(FramePhase.Layout, FrameOrder.Default, () => _ran.Add("default 2"));

        _engine.Step();

        Assert.Equal(["first", "default 1", "default 2", "last"], _ran);
    }

    [Fact]
    public void A_handler_added_while_its_phase_runs_runs_this_frame_only_when_its_place_is_still_ahead()
    {
        var added = false;
        _engine.AddFrameHandler(FramePhase.Audio, FrameOrder.Default, () =>
        {
            _ran.Add("adder");
            // The adder runs in both steps; without this flag the second step would register
            // "before" and "after" again.
            if (!added)
            {
                added = true;
                _engine.AddFrameHandler(FramePhase.Audio, FrameOrder.First, () => _ran.Add("before"));
                _engine.AddFrameHandler(FramePhase.Audio, FrameOrder.Last, () => _ran.Add("after"));
            }
        });

        _engine.Step();
        // "before" sorts ahead of the adder that is already running, so its place has passed for
        // this frame, while "after" is still to come.
        Assert.Equal(["adder", "after"], _ran);

        _ran.Clear();
        _engine.Step();
        Assert.Equal(["before", "adder", "after"], _ran);
    }

    [Fact]
    public void The_gui_pass_runs_in_the_gui_phase_at_its_place()
    {
        _engine.AddFrameHandler(FramePhase.Gui, FrameOrder.First, () => _ran.Add($"first {GuiSystem.Current.PassCount}"));
        _engine.AddFrameHandler(FramePhase.Gui, FrameOrder.Default, () => _ran.Add($"default {GuiSystem.Current.PassCount}"));
        new GameObject("Gui").AddComponent<Drawer>();

        _engine.Step();

        Assert.Equal("first 0", _ran[0]);
        // The count is 0 at First and no longer 0 at Default, so the pass ran between the two.
        Assert.NotEqual("default 0", _ran[1]);
    }

    private sealed class Drawer : Behaviour
    {
        protected override void OnGUI()
        {
        }
    }
}

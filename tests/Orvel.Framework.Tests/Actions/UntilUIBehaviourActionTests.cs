/*
 * Tests waits for pointer events on a widget, driven by a simulated mouse through the engine's
 * real input phase. Creating a wait adds an entry to an EventTrigger on the widget, and completing
 * it removes the entry; the trigger goes when its last entry does. An event that arrives before
 * the chain reaches the wait is remembered, so construction, not Begin, decides from when a wait
 * listens.
 */
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class UntilUIBehaviourActionTests : IDisposable
{
    private readonly ActionsHost _host = new();
    private readonly PointerDriver _pointer;
    private readonly Image _widget;

    /// <summary>A 100 x 100 image in the middle of the 540 x 960 screen.</summary>
    public UntilUIBehaviourActionTests()
    {
        _pointer = new PointerDriver(_host.Engine);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _widget = new GameObject("button", typeof(RectTransform)).AddComponent<Image>();
        _widget.transform.SetParent(canvas.transform, false);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh at each use, because a trigger may be removed and another one added during
    /// a test.
    /// </summary>
    private EventTrigger? Trigger => _widget.GetComponent<EventTrigger>();

    /// <summary>Over the widget for a frame, pressed for a frame, released: the click lands in the third frame.</summary>
    private void Click()
    {
        // The centre of the screen, and so of the widget. Moving, pressing and releasing each get
        // a frame of their own, because input is polled once per frame.
        _pointer.MoveTo(270f, 480f);
        _host.Step();
        _pointer.Press();
        _host.Step();
        _pointer.Release();
        _host.Step();
    }

    [Fact]
    public void Enter_click_and_exit_each_complete_at_the_step_after_their_pointer_event()
    {
        _host.Actions.Sequence()
            .Until(_widget.Enter(_host.Mark("enter")))
            .Until(_widget.Click(_host.Mark("click")))
            .Until(_widget.Exit(_host.Mark("exit")))
            .Begin();
        // All three entries exist before the sequence has reached the second and third wait.
        Assert.Equal(3, Trigger!.triggers.Count);

        _host.Step(2);
        _pointer.MoveTo(270f, 480f);
        _host.Step(2);
        // Starts after frame 4, so the release falls in frame 7. The pointer leaves in the next
        // frame, just as the exit wait gets its first step.
        Click();
        _pointer.Away();
        _host.Step(3);

        // Each event is seen in the input phase of its frame, before the chain's step of that frame.
        Assert.Equal("enter@3 click@7 exit@8", _host.Log);
        Assert.False(Trigger.IsAlive());
    }

    [Fact]
    public void An_action_listens_from_construction_so_an_early_click_completes_it_when_the_chain_reaches_it()
    {
        var click = _widget.Click(_host.Mark("click"));
        Click();
        Assert.Empty(_host.Journal);

        // Begun in frame 3, the frame wait ends in 5, so the click wait is reached in 6 and
        // completes there without a new click.
        _host.Actions.Sequence().Frame(2).Until(click).Begin();
        _host.Step(4);

        Assert.Equal("click@6", _host.Log);
    }

    [Fact]
    public void Two_clicks_share_one_trigger_which_goes_with_the_last_entry()
    {
        var first = _widget.Click(_host.Mark("first"));
        var second = _widget.Click(_host.Mark("second"));
        var trigger = Trigger!;
        Assert.Single(_widget.GetComponents<EventTrigger>());
        Assert.Equal(2, trigger.triggers.Count);

        // Both entries hear the same click in frame 3, but the sequence completes one wait per
        // frame, so second follows in 4. The closing frame wait keeps the chain running, so the
        // trigger's end is due to its last entry and not to the chain's.
        _host.Actions.Sequence().Until(first).Until(second).Frame(3).Begin();
        Click();
        Assert.Equal("first@3", _host.Log);
        Assert.Single(trigger.triggers);
        Assert.True(trigger.IsAlive());

        _host.Step();
        Assert.Equal("first@3 second@4", _host.Log);
        Assert.False(trigger.IsAlive());
    }

    [Fact]
    public void An_action_made_in_a_completion_callback_gets_a_live_trigger()
    {
        IActionChain chain = _host.Actions.Sequence();
        // The new wait is created while the old one is completing. Its entry must survive the old
        // one's removal, or the second click would go unheard.
        chain.Until(_widget.Click(() => chain.Until(_widget.Click(_host.Mark("again"))))).Begin();
        Click();
        Assert.True(Trigger.IsAlive());
        Assert.Single(Trigger.triggers);

        _host.Step(2);
        Click();
        _host.Step(2);

        Assert.Equal("again@8", _host.Log);
    }

    [Fact]
    public void A_looped_wait_listens_again_in_each_pass()
    {
        _host.Actions.Sequence().Until(_widget.Click(_host.Mark("click"))).SetLoops(2).OnStop(_host.Mark("stop")).Begin();

        Click();
        _host.Step(2);
        Assert.Equal("click@3", _host.Log);
        // The count of one shows that the new pass listens again without leaving an old entry
        // behind; the earlier click does not complete it.
        Assert.Single(Trigger!.triggers);

        Click();
        _host.Step();
        Assert.Equal("click@3 click@8 stop@8", _host.Log);
        Assert.False(Trigger.IsAlive());
    }

    [Fact]
    public void The_listener_ignores_its_event_data()
    {
        var action = _widget.Exit();
        // The event data goes unused, so null is accepted. Invoke then completes the action
        // without a chain, and the trigger is gone by the time it returns.
        action.OnTrigger(null!);

        Assert.True(action.Invoke());
        Assert.False(Trigger.IsAlive());
    }
}

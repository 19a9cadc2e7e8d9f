/*
 * Tests the action that calls a factory for a tween and waits until that tween stops playing. The
 * factory runs in the action's first step, not when the action is appended, so every pass gets its
 * own tween. Because tweens move after the chain's step within a frame, the chain notices an ended
 * tween one frame later, and the expected numbers include that delay.
 */
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;
using Orvel.Framework.Actions;

namespace Orvel.Framework.Tests.Actions;

[Collection(EngineCollection.Name)]
public sealed class TweenActionTests : IDisposable
{
    private readonly ActionsHost _host = new();
    private readonly CanvasGroup _group;

    public TweenActionTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _group = new GameObject("view", typeof(RectTransform)).AddComponent<CanvasGroup>();
        _group.transform.SetParent(canvas.transform);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tween_action_waits_until_the_tween_it_made_stops_playing()
    {
        var made = 0;
        _host.Actions.Sequence()
            .Tween(() => { made++; return _group.TweenAlpha(0f, 1f); })
            .Event(_host.Mark("after"))
            .Begin();
        Assert.Equal(1, made);

        // The tween moves in the frame's tween phase, after the chain's step: 1 s ends in frame 4.
        _host.Step(4);
        Assert.Equal(0f, _group.alpha);
        Assert.Empty(_host.Journal);
        // Frame 5 is the first step to see the finished tween and completes the action; the event
        // follows in 6.
        _host.Step(2);
        Assert.Equal("after@6", _host.Log);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_tween_already_finished_completes_the_action_in_its_first_step()
    {
        _host.Actions.Concurrent()
            .Tween(() =>
            {
                var tween = _group.TweenAlpha(0.5f, 2f);
                // Killing with completion puts the alpha at its end value and leaves nothing to
                // wait for, so the chain finishes inside Begin.
                tween.Kill(true);
                return tween;
            })
            .OnStop(_host.Mark("stop"))
            .Begin();

        Assert.Equal("stop@0", _host.Log);
        Assert.Equal(0.5f, _group.alpha);
    }

    [Fact]
    public void Each_pass_makes_and_plays_a_fresh_tween()
    {
        var tweens = new List<Tween>();
        _host.Actions.Sequence()
            .Tween(() =>
            {
                // Restores the alpha so that the second fade has a distance to cover.
                _group.alpha = 1f;
                var tween = _group.TweenAlpha(0f, 0.5f);
                tweens.Add(tween);
                return tween;
            })
            .SetLoops(2)
            .OnStop(_host.Mark("stop"))
            .Begin();

        _host.Step(8);

        Assert.Equal(2, tweens.Count);
        Assert.NotSame(tweens[0], tweens[1]);
        Assert.All(tweens, t => Assert.True(t.IsComplete));
        // The first tween moves in frames 1 and 2 and is seen finished in 3. The second is made in
        // the chain's step of frame 4, moves in that same frame and in 5, and is seen finished in
        // 6.
        Assert.Equal("stop@6", _host.Log);
    }

    [Fact]
    public void A_tween_that_loses_its_target_ends_the_action()
    {
        // Ten seconds would take forty frames, so an early stop can only come from the lost
        // target.
        _host.Actions.Sequence().Tween(() => _group.TweenAlpha(0f, 10f)).OnStop(_host.Mark("stop")).Begin();
        _host.Step();

        // Destroyed at the end of frame 2; the action sees it at its next step.
        EngineObject.Destroy(_group.gameObject);
        _host.Step(2);

        Assert.Equal("stop@3", _host.Log);
    }
}

using System.Collections;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Rendering;

/// <summary>Which frames of a running screen a window would draw: only those that show something new.</summary>
[Collection(EngineCollection.Name)]
public class StillFrameTests
{
    [Fact]
    public void A_still_screen_draws_nothing_new_until_a_timer_is_due_or_input_changes_it()
    {
        using var rig = new WidgetRig(200, 200);
        WidgetRig.Button(rig.Canvas, "Button", 20f, 20f, 100f, 40f);
        var label = WidgetRig.Box(rig.Canvas, "Label", 20f, 100f, 160f, 30f).gameObject.AddComponent<Text>();
        label.text = "waiting";
        label.gameObject.AddComponent<StillScreenTimer>().StartCoroutine(ChangeAfter(label, 0.5f));
        var snapshot = new FrameSnapshot();
        var drawn = new List<int>();
        rig.Engine.FrameEnded += frame =>
        {
            if (snapshot.Changed(rig.Engine.DrawList, 200, 200))
            {
                drawn.Add(frame);
            }
        };

        // Half a second of a still screen, then the timer's frame.
        rig.Step(40);
        Assert.Equal(2, drawn.Count);
        Assert.Equal(1, drawn[0]);
        Assert.Equal("done", label.text);
        var timerFrame = drawn[1];
        Assert.InRange(timerFrame, 30, 32);

        // The pointer coming over the button tints it: frames are drawn while the tint fades, then none.
        rig.Input.MoveTo(70f, 40f);
        rig.Step(60);
        Assert.True(drawn.Count > 2);
        Assert.True(drawn[^1] < 100, $"still drawing at frame {drawn[^1]}");
        var count = drawn.Count;

        // A pointer that moves without changing anything draws nothing.
        rig.Input.MoveTo(60f, 45f);
        rig.Step(10);
        Assert.Equal(count, drawn.Count);
    }

    private static IEnumerator ChangeAfter(Text label, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        label.text = "done";
    }

    private sealed class StillScreenTimer : Behaviour
    {
    }
}

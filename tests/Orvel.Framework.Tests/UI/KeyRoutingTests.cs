/*
 * Checks which open view receives a key press. Open creates KeyedViews from one shared template
 * under different names and layers, Space sends a single press, and each view's Spaces counter
 * tells who got it. Frontmost is checked beside the counters, so the manager's answer and the
 * actual routing must agree.
 */
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>Keys go to the frontmost view only, by the one order of layers and siblings.</summary>
[Collection(EngineCollection.Name)]
public sealed class KeyRoutingTests
{
    private static KeyedView Open(ViewHost host, string name, ViewLevel level, bool instant = true)
    {
        var view = host.UI.OpenView<KeyedView>(name, "UI/Keyed", level, instant, null)!;
        host.Step(2);
        return view;
    }

    private static void Space(ViewHost host)
    {
        // The handler stays subscribed, so this flag limits it to one tap over the two frames and
        // all later ones.
        var pending = true;
        host.Engine.InputPolled += input =>
        {
            if (pending)
            {
                pending = false;
                input.TapKey(KeyCode.Space);
            }
        };
        host.Step(2);
    }

    [Fact]
    public void A_key_reaches_only_the_top_view_across_layers_and_siblings()
    {
        using var host = new ViewHost();
        host.Template("UI/Keyed", "KeyedView");
        var low = Open(host, "Low", ViewLevel.COMMON);
        var pop = Open(host, "Pop", ViewLevel.POP);
        var later = Open(host, "Later", ViewLevel.COMMON);

        // Opened later, but in a lower layer: the pop-up stays on top.
        Assert.Same(pop, host.UI.Frontmost());
        Space(host);
        Assert.Equal((0, 1, 0), (low.Spaces, pop.Spaces, later.Spaces));

        host.UI.CloseView("Pop", true);
        host.Step();
        Assert.Same(later, host.UI.Frontmost());
        Assert.True(host.UI.IsDrawnAbove(later, low));
        Space(host);
        Assert.Equal((0, 1, 1), (low.Spaces, pop.Spaces, later.Spaces));
    }

    [Fact]
    public void A_view_still_opening_takes_keys_from_no_one_and_a_see_through_one_is_passed_over()
    {
        using var host = new ViewHost();
        // The fade lasts 1 second, or 60 frames of 1/60 s: the view is still animating after one
        // frame and done after the 90 stepped later. Below opens instantly and skips it.
        host.Template("UI/Keyed", "KeyedView", viewFields: """{ "openAnim": { "fade": { "toggle": true, "duration": 1, "startValue": 0, "endValue": 1 } } }""");
        var below = Open(host, "Below", ViewLevel.COMMON, instant: true);
        var opening = host.UI.OpenView<KeyedView>("Opening", "UI/Keyed", ViewLevel.COMMON, false, null)!;
        host.Step();
        Assert.True(opening.IsAnimating);
        // While the upper view is opening, Frontmost gives null and not the view below, so the
        // press is dropped.
        Assert.Null(host.UI.Frontmost());
        Space(host);
        Assert.Equal((0, 0), (below.Spaces, opening.Spaces));

        host.Step(90);
        // The upper view stays open and above; turning off its raycast blocking is enough to pass
        // the key to the view below.
        opening.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Assert.Same(below, host.UI.Frontmost());
        Space(host);
        Assert.Equal((1, 0), (below.Spaces, opening.Spaces));
    }
}

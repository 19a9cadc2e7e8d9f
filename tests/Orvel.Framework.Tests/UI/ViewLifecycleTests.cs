/*
 * Follows views through load, open, close, reopen and unload, mostly with ProbeView counters and
 * exact frame counts. An open shows the view and blocks input at once, and its end step restores
 * input after the animation. A close blocks input at once, and its end step raises the close event
 * and then hides the view. A newer open or close replaces the pending end step of the older one.
 * Closed views stay registered until they are unloaded.
 */
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>The view states of the lifecycle, read as (registered, active, interactable).</summary>
[Collection(EngineCollection.Name)]
public class ViewLifecycleTests
{
    /// <summary>
    /// 0.25 s is 15 frames each way. The close needs its end value of 0 to fade out.
    /// </summary>
    private const string Fade = """{ "openAnim": { "fade": { "toggle": true, "duration": 0.25 } }, "closeAnim": { "fade": { "toggle": true, "duration": 0.25, "endValue": 0 } } }""";
    /// <summary>
    /// The delay of 0.1 s adds 6 frames: 6 + 15 of tween and 2 of chain make the 23 used below.
    /// </summary>
    private const string DelayedFade = """{ "openAnim": { "fade": { "toggle": true, "duration": 0.25, "delay": 0.1 } }, "closeAnim": { "fade": { "toggle": true, "duration": 0.25, "delay": 0.1, "endValue": 0 } } }""";
    /// <summary>
    /// The order matters: the bulk-close test hooks the first view and expects B to come after it.
    /// </summary>
    private static readonly string[] ViewNames = ["A", "B", "C"];

    private static (bool Registered, bool Active, bool Interactable) State(ViewHost host, ProbeView view) =>
        (host.UI.HasView(view.Name), view.IsOpened, view.GetComponent<CanvasGroup>()!.interactable);

    [Theory]
    // No part on: the end step runs on the frame after Begin.
    [InlineData("{}", false, 1)]
    // Instant: the tween jumps at the next tween update, the chain sees it end a frame later, the end step one more.
    [InlineData(Fade, true, 3)]
    // 15 frames of tween, then the same two frames of chain.
    [InlineData(Fade, false, 17)]
    [InlineData(DelayedFade, false, 23)]
    [InlineData(DelayedFade, true, 3)]
    public void Opening_and_closing_take_effect_after_the_animation_and_one_more_frame(string fields, bool instant, int frames)
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: fields);
        var view = host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, null)!;
        // A loaded view is inactive but its group is still interactable; only a begun open or
        // close turns that off.
        Assert.Equal((true, false, true), State(host, view));

        host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, instant, null);
        Assert.Equal((true, true, false), State(host, view));
        // Stopping one frame short and then stepping once pins the end step to an exact frame. For
        // the plain fade that is 16 frames and then 1.
        host.Step(frames - 1);
        Assert.Equal((true, true, false), State(host, view));
        host.Step();
        Assert.Equal((true, true, true), State(host, view));

        host.UI.CloseView("V", instant);
        Assert.Equal((true, true, false), State(host, view));
        host.Step(frames - 1);
        Assert.True(view.IsOpened);
        host.Step();
        // The close does not give input back; that is left to the end step of the next open.
        Assert.Equal((true, false, false), State(host, view));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_keeps_the_active_flag_of_the_template_and_does_not_open(bool active)
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", active: active);

        var view = host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.POP, "payload")!;

        Assert.Equal(active, view.IsOpened);
        // The data reaches OnInit at load time, and OnOpen has not run even if the template was
        // saved active.
        Assert.Equal((1, 0, "payload"), (view.Inits, view.Opens, view.LastData));
        Assert.Equal("V", view.Name);
        Assert.Equal("V", view.gameObject.name);
        Assert.Same(host.UI.GetLayer(ViewLevel.POP), view.transform.parent);
    }

    [Fact]
    public void A_closed_view_keeps_its_state_and_reopens_without_a_second_init()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, "first")!;
        host.UI.CloseView("V", true);
        host.Step(5);

        // No template exists at UI/Other, so getting the same view back proves that path and level
        // are ignored for a registered name. Only the data is passed on, to OnOpen.
        var again = host.UI.OpenView<ProbeView>("V", "UI/Other", ViewLevel.TOP, true, "second");

        Assert.Same(view, again);
        Assert.Equal((1, 2, "second"), (view.Inits, view.Opens, view.LastData));
        Assert.Same(host.UI.GetLayer(ViewLevel.COMMON), view.transform.parent);
    }

    [Fact]
    public void An_open_during_a_close_keeps_the_view_shown_and_drops_the_close_end()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Fade);
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null)!;
        var closed = 0;
        view.onCloseEvent.AddListener(() => closed++);
        host.Step(3);

        host.UI.CloseView("V", false);
        // Five frames into the 17 of the close, so its end step is still pending when the open
        // arrives.
        host.Step(5);
        host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, false, null);
        host.Step(60);

        Assert.Equal((true, true, true), State(host, view));
        Assert.Equal(0, closed);
        // Both fades drive the same alpha, and the one of the later open must have the last word.
        Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void A_close_during_an_open_ends_hidden()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Fade);
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, false, null)!;
        host.Step(5);

        host.UI.CloseView("V", false);
        // Long enough for both animations. An end step left over from the open would have made the
        // group interactable again, which the state below rules out.
        host.Step(60);

        Assert.Equal((true, false, false), State(host, view));
    }

    [Fact]
    public void Opening_an_open_view_raises_the_open_event_again_and_blocks_input_until_it_ends()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null)!;
        var opened = 0;
        view.onOpenEvent.AddListener(() => opened++);
        // Lets the first open finish. The listener was added after it, so the count covers the
        // second open only.
        host.Step(2);

        host.UI.TryOpenView<ProbeView>("V", true, null);

        Assert.Equal((1, false), (opened, view.GetComponent<CanvasGroup>()!.interactable));
        host.Step();
        Assert.True(view.GetComponent<CanvasGroup>()!.interactable);
    }

    [Fact]
    public void Closing_a_closed_view_changes_nothing_and_logs_nothing()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var view = host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, null)!;
        var closed = 0;
        view.onCloseEvent.AddListener(() => closed++);

        // True means that the name is registered, not that something was closed. No end step is
        // scheduled, so the event stays silent.
        Assert.True(host.UI.CloseView("V", false));
        host.Step(3);

        Assert.Equal((false, 0, false), (view.IsOpened, closed, view.IsAnimating));
        Assert.Empty(host.Log);
    }

    [Fact]
    public void A_handler_of_the_close_event_that_reopens_the_view_leaves_it_open()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null)!;
        host.Step(2);
        // The close event is raised while the view is still active, so the close must notice this
        // new open and not hide the view afterwards.
        view.onCloseEvent.AddListener(() => host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null));

        host.UI.CloseView("V", true);
        host.Step(5);

        Assert.Equal((true, true, true), State(host, view));
    }

    [Fact]
    public void Unloading_removes_the_view_at_once_even_while_it_animates()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Fade);
        var view = host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, false, null)!;
        host.Step(3);

        Assert.True(host.UI.UnloadView("V"));

        Assert.False(host.UI.HasView("V"));
        Assert.Equal(1, view.Unloads);
        // The registry entry goes and OnUnload runs inside the call, but the object itself is
        // destroyed only on the next frame.
        Assert.True(view.gameObject.IsAlive());
        host.Step();
        Assert.False(view.gameObject.IsAlive());
        // The fade was cut off after 3 of its 15 frames and must not reach for the destroyed
        // object.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void One_template_under_two_names_gives_two_independent_views()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var a = host.UI.OpenView<ProbeView>("A", "UI/Probe", ViewLevel.COMMON, true, null)!;
        var b = host.UI.LoadView<ProbeView>("B", "UI/Probe", ViewLevel.COMMON, null)!;

        host.UI.UnloadView("A");
        host.Step();

        Assert.NotSame(a, b);
        // B outlives A, and opening A did not open it, so the two share no object or state.
        Assert.Equal((false, true, false), (a.IsAlive(), b.IsAlive(), b.IsOpened));
    }

    [Fact]
    public void The_short_forms_use_the_type_name_so_a_loaded_view_is_found_by_them()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var loaded = host.UI.LoadView<ProbeView>("UI/Probe", ViewLevel.COMMON, null)!;

        // Finds the view under the name ProbeView, so the level asked for here has no effect.
        var opened = host.UI.OpenView<ProbeView>(ViewLevel.TOP, true, null);

        Assert.Same(loaded, opened);
        Assert.Equal("ProbeView", loaded.Name);
        Assert.True(host.UI.HasView<ProbeView>());
        Assert.Same(loaded, host.UI.GetView<ProbeView>());
        Assert.True(host.UI.CloseView<ProbeView>(true));
        Assert.True(host.UI.UnloadView<ProbeView>());
        // TryOpenView does not load, so it gives null once the view is unloaded.
        Assert.Null(host.UI.TryOpenView<ProbeView>(true, null));
    }

    [Fact]
    public void Without_a_load_the_short_open_looks_for_a_template_at_the_type_name()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        // The type name serves as both view name and template path, and UI/Probe is not looked at.
        // The failed attempt leaves nothing behind that would block the second one.
        Assert.Null(host.UI.OpenView<ProbeView>(ViewLevel.COMMON, true, null));

        host.Template("ProbeView");

        Assert.NotNull(host.UI.OpenView<ProbeView>(ViewLevel.COMMON, true, null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_all_views_hides_them_and_unloading_all_empties_the_registry(bool unload)
    {
        using var host = new ViewHost();
        host.Template("UI/Probe", viewFields: Fade);
        var views = ViewNames.Select(n => host.UI.OpenView<ProbeView>(n, "UI/Probe", ViewLevel.COMMON, true, null)!).ToArray();
        host.Step(3);

        host.UI.CloseAllView(unload);
        // An animated close of this fade would take 17 frames. Five are enough because closing all
        // views is instant.
        host.Step(5);

        // OnClose runs once per view in both modes, so unloading all views closes them first.
        Assert.All(views, v => Assert.Equal(1, v.Closes));
        Assert.All(views, v => Assert.Equal(unload ? 1 : 0, v.Unloads));
        Assert.Equal(unload ? 0 : 3, host.UI.Count);
        Assert.All(views, v => Assert.Equal(!unload, v.IsAlive()));
        Assert.All(views.Where(v => v.IsAlive()), v => Assert.False(v.IsOpened));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_close_handler_may_load_or_unload_another_view_while_all_close(bool unload, bool handlerUnloads)
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var views = ViewNames.Select(n => host.UI.OpenView<ProbeView>(n, "UI/Probe", ViewLevel.COMMON, true, null)!).ToArray();
        host.Step(3);
        ProbeView? late = null;
        // Runs inside OnClose of A, in the middle of the walk, and changes the registry that is
        // being walked.
        views[0].Closing = () =>
        {
            if (handlerUnloads)
            {
                host.UI.UnloadView("B");
            }
            else
            {
                late ??= host.UI.LoadView<ProbeView>("D", "UI/Probe", ViewLevel.COMMON, null);
            }
        };

        host.UI.CloseAllView(unload);
        host.Step(2);

        // B is unloaded by the handler before its turn, so it is left out here and checked on its
        // own.
        var walked = handlerUnloads ? views.Where(v => v.Name != "B") : views;
        Assert.All(walked, v => Assert.Equal((1, unload ? 1 : 0), (v.Closes, v.Unloads)));
        if (handlerUnloads)
        {
            // The walk skips B: it gets no OnClose, and OnUnload runs only once, from the handler.
            // A and C remain when nothing else is unloaded.
            Assert.Equal((0, 1, false), (views[1].Closes, views[1].Unloads, host.UI.HasView("B")));
            Assert.Equal(unload ? 0 : 2, host.UI.Count);
        }
        else
        {
            // A view loaded during the walk is not part of it: D is neither closed nor unloaded.
            // It is the only view left after an unload, and the fourth otherwise.
            Assert.Equal((0, true, true), (late!.Closes, late.IsAlive(), host.UI.HasView("D")));
            Assert.Equal(unload ? 1 : 4, host.UI.Count);
        }
    }
}

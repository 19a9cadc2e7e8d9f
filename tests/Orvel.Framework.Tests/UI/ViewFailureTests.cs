/*
 * Checks how the view manager answers bad requests: missing templates, names already taken or
 * unknown, wrong view types and templates without a view. Most of these give null or false and do
 * not throw; a cast in GetView is the exception. A null result does not always mean that nothing
 * happened, so the tests also look at the registry, the layers and the log.
 */
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

[Collection(EngineCollection.Name)]
public class ViewFailureTests
{
    [Fact]
    public void A_missing_template_loads_nothing_and_logs_nothing()
    {
        using var host = new ViewHost();

        // Null is the only sign of a missing template, so the caller has to check for it.
        Assert.Null(host.UI.LoadView<ProbeView>("V", "UI/Missing", ViewLevel.COMMON, null));
        Assert.Null(host.UI.OpenView<ProbeView>("V", "UI/Missing", ViewLevel.COMMON, true, null));

        Assert.False(host.UI.HasView("V"));
        Assert.Empty(host.Log);
    }

    [Fact]
    public void Loading_a_registered_name_returns_null_and_leaves_the_view_untouched()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var first = host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, null)!;

        // The name alone decides, so another level makes no difference. The layers are the parents
        // of their views, and their child counts show that no second copy was made.
        Assert.Null(host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.TOP, null));

        Assert.Same(first, host.UI.GetView<ProbeView>("V"));
        Assert.Equal(1, first.Inits);
        Assert.Single(host.UI.GetLayer(ViewLevel.COMMON));
        Assert.Empty(host.UI.GetLayer(ViewLevel.TOP));
    }

    [Fact]
    public void Operations_on_an_unknown_name_fail_softly()
    {
        using var host = new ViewHost();

        Assert.False(host.UI.CloseView("Nope", true));
        Assert.False(host.UI.UnloadView("Nope"));
        Assert.False(host.UI.HasView("Nope"));
        Assert.Null(host.UI.GetView<ProbeView>("Nope"));
        Assert.Null(host.UI.TryOpenView<ProbeView>("Nope", true, null));
        // The short forms look for a view registered under the type's name, and none is called
        // OtherView.
        Assert.False(host.UI.CloseView<OtherView>(true));
        Assert.False(host.UI.UnloadView<OtherView>());
    }

    [Fact]
    public void Names_are_exact()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        host.UI.LoadView<ProbeView>("View", "UI/Probe", ViewLevel.COMMON, null);

        // Neither case nor trailing spaces are evened out, so callers must use exactly the string
        // they loaded with.
        Assert.False(host.UI.HasView("view"));
        Assert.False(host.UI.HasView("View "));
    }

    [Fact]
    public void A_view_of_another_type_is_null_from_loads_and_opens_but_stays_registered()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");

        // The template decides which component is created; the type argument only converts the
        // result. The ProbeView is therefore loaded and registered although the caller gets null.
        Assert.Null(host.UI.LoadView<OtherView>("V", "UI/Probe", ViewLevel.COMMON, null));
        Assert.True(host.UI.HasView("V"));
        Assert.Null(host.UI.OpenView<OtherView>("V", "UI/Probe", ViewLevel.COMMON, true, null));
        Assert.Null(host.UI.TryOpenView<OtherView>("V", true, null));

        // The opens above still opened it.
        Assert.Equal(2, host.UI.GetView<ProbeView>("V")!.Opens);
    }

    [Fact]
    public void Getting_a_view_as_another_type_is_an_invalid_cast()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        host.UI.LoadView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, null);

        // Unlike the loads and opens, GetView throws on a wrong type and keeps null for an unknown
        // name. Asking for the interface works for any view.
        Assert.Throws<InvalidCastException>(() => host.UI.GetView<OtherView>("V"));
        Assert.NotNull(host.UI.GetView<IUIView>("V"));
    }

    [Fact]
    public void A_template_without_a_view_is_reported_and_registers_nothing()
    {
        using var host = new ViewHost();
        host.Template("UI/Bare", viewType: null);

        Assert.Null(host.UI.OpenView<ProbeView>("Bare", "UI/Bare", ViewLevel.COMMON, true, null));

        Assert.False(host.UI.HasView("Bare"));
        // No object may stay behind under the layer. Unlike a missing template, this case is
        // logged as an error.
        Assert.Empty(host.UI.GetLayer(ViewLevel.COMMON));
        Assert.Contains(host.Errors, e => e.Contains("View 'Bare'", StringComparison.Ordinal) && e.Contains("no view component", StringComparison.Ordinal));
    }
}

/*
 * Covers OpenViewAsync and LoadViewAsync of the UI component, with templates that come from the
 * "views" bundle through the resource component. Loading registers a view under its layer without
 * opening it, while opening also runs OnOpen after the callback. The counters on ProbeView, the
 * layer's children and the callbacks show which of these steps happened. Where no callback is
 * expected, a test steps a few more frames before it checks.
 */
using Orvel.Framework.Tests.Resource;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class AsyncViewTests : IDisposable
{
    private readonly ResourceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OpenViewAsync_calls_back_with_the_registered_view_before_its_OnOpen()
    {
        var opensAtCallback = -1;
        ProbeView? view = null;
        // Opens is read inside the callback, because by the time the test goes on OnOpen has
        // already run. The starting -1 keeps "never called" apart from the expected 0.
        _host.UI.OpenViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.POP, false, "data", (ok, v) => (view, opensAtCallback) = (v, v!.Opens));

        _host.StepUntil(() => view is not null);

        Assert.Equal(0, opensAtCallback);
        Assert.Equal(1, view!.Opens);
        Assert.Equal(1, view.Inits);
        Assert.Same(view, _host.UI.GetView<ProbeView>());
        Assert.Same(_host.UI.GetLayer(ViewLevel.POP), view.transform.parent);
        // The template is authored inactive, so opening must have switched the object on.
        Assert.True(view.gameObject.activeSelf);
    }

    [Fact]
    public void OpenViewAsync_of_a_registered_name_opens_it_at_once_without_calling_back()
    {
        ProbeView? loaded = null;
        _host.UI.LoadViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.COMMON, null, (_, v) => loaded = v);
        _host.StepUntil(() => loaded is not null);
        Assert.Equal(0, loaded!.Opens);

        var called = false;
        // Path and layer differ on purpose. The view is already registered, so both are ignored:
        // the loaded one opens and stays under COMMON.
        _host.UI.OpenViewAsync<ProbeView>("Elsewhere.json", ViewLevel.TOP, true, null, (_, _) => called = true);
        _host.UI.LoadViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.TOP, null, (_, _) => called = true);
        _host.Step(5);

        // Exactly 1: the open call counted once and the load call after it did not open the view
        // again.
        Assert.Equal(1, loaded.Opens);
        Assert.False(called);
        Assert.Same(_host.UI.GetLayer(ViewLevel.COMMON), loaded.transform.parent);
    }

    [Fact]
    public void LoadViewAsync_of_a_path_missing_from_the_map_never_calls_back_and_registers_nothing()
    {
        var called = false;
        _host.UI.LoadViewAsync<ProbeView>("Bundles/Views/Nowhere.json", ViewLevel.COMMON, null, (_, _) => called = true);

        _host.StepUntil(() => _host.Resource.IsMapLoaded);
        _host.Step(10);

        Assert.False(called);
        Assert.False(_host.UI.HasView<ProbeView>());
    }

    [Fact]
    public void A_failed_template_load_calls_back_false_and_registers_nothing()
    {
        // The map still lists the template, so the request gets as far as the bundle and fails
        // there, unlike a path missing from the map.
        File.Delete(Path.Combine(_host.Streaming, "views"));
        bool? outcome = null;
        _host.UI.OpenViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.COMMON, false, null, (ok, v) => outcome = ok && v is null);

        _host.StepUntil(() => outcome is not null);

        Assert.False(outcome);
        Assert.False(_host.UI.HasView<ProbeView>());
    }

    [Fact]
    public void Two_loads_of_one_name_issued_together_register_it_once_and_call_back_once()
    {
        var callbacks = new List<ProbeView?>();
        _host.UI.LoadViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.COMMON, null, (_, v) => callbacks.Add(v));
        // No frame has run between the two calls, so neither finds the name registered. A check
        // made only at the call would let both through and create two views.
        _host.UI.LoadViewAsync<ProbeView>(ResourceHost.Probe, ViewLevel.COMMON, null, (_, v) => callbacks.Add(v));

        _host.StepUntil(() => callbacks.Count > 0);
        _host.Step(5);

        Assert.Single(callbacks);
        // One child under the layer shows that no second, unregistered copy was left there.
        Assert.Equal(1, _host.UI.GetLayer(ViewLevel.COMMON).childCount);
    }
}

/*
 * Loads assets over HTTP from a BundleServer that serves the bundles ResourceHost built. xUnit
 * makes a new instance for each test, so each has its own host and folders, and the server, held
 * by a using, is gone before the host is disposed. A test calls Serve before stepping any frame,
 * so that the map request itself goes to the server, then starts loads and steps until their
 * callbacks or progress arrive. The server's recorded paths and the host's log show which requests
 * were made and which failed.
 */
using Orvel.Engine;
using Orvel.Framework.Resource;

namespace Orvel.Framework.Tests.Resource;

[Collection(EngineCollection.Name)]
public sealed class RealityModeTests : IDisposable
{
    private readonly ResourceHost _host = new();

    public void Dispose() => _host.Dispose();

    private void Serve(BundleServer server)
    {
        _host.Resource.mode = ResourceComponent.MODE.REALITY;
        _host.Resource.assetBundleUrl = server.BaseUrl;
    }

    [Fact]
    public void Reality_mode_fetches_the_map_manifest_and_bundles_from_the_address()
    {
        using var server = new BundleServer(_host.Streaming);
        Serve(server);
        GameObject? template = null;
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (_, t) => template = t, null);

        _host.StepUntil(() => template is not null);

        Assert.Equal("UIProbe", template!.name);
        // The order is part of the check: map, manifest, then "common" ahead of "views", because
        // the recipe makes "views" depend on it.
        Assert.Equal(["/map.dat", "/AssetBundles", "/common", "/views"], server.Paths);
        Assert.Contains(_host.Log, l => l.Message.Contains("下载AssetBundle请求 " + server.BaseUrl + "/views", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_requester_of_a_bundle_in_flight_reports_its_download_progress_and_completes_after_it()
    {
        // The server sends half of the /views body and then holds the rest, which keeps the
        // download in flight with progress above zero until Release, or for 10 seconds at most.
        using var server = new BundleServer(_host.Streaming) { Held = "/views" };
        Serve(server);
        var order = new List<string>();
        var secondProgress = new List<float>();
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => order.Add("probe " + ok), null);
        // Probe and Panel sit in the same bundle, so this load should join the running download;
        // the single /views request below proves it.
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Panel, (ok, _) => order.Add("panel " + ok), secondProgress.Add);
        _host.StepUntil(() => secondProgress.Any(p => p > 0f));

        server.Release();
        _host.StepUntil(() => order.Count == 2);

        Assert.Equal(["probe True", "panel True"], order);
        Assert.Single(server.Paths, p => p == "/views");
        // Half the body went out before the hold, so the second requester should have seen about
        // 0.5; the lower bound leaves some slack.
        Assert.InRange(secondProgress.Max(), 0.4f, 1f);
    }

    [Fact]
    public void A_download_stopped_with_its_object_leaves_nothing_in_flight_and_a_later_request_loads_again()
    {
        using var server = new BundleServer(_host.Streaming) { Held = "/views" };
        Serve(server);
        var called = false;
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (_, _) => called = true, null);
        _host.StepUntil(() => _host.Resource.Loading.ContainsKey("views"));

        _host.Resource.gameObject.SetActive(false);
        // A frame passes while the object is inactive, so the stop takes effect before it is
        // switched on again.
        _host.Step();
        _host.Resource.gameObject.SetActive(true);
        // The semaphore keeps unused permits. Two are given so that the abandoned answer, which
        // may still be held, can take one and the repeated /views request finds the other without
        // waiting out the hold.
        server.Release();
        server.Release();
        bool? again = null;
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => again = ok, null);
        _host.StepUntil(() => again is not null);

        Assert.False(called);
        Assert.True(again);
        Assert.Empty(_host.Resource.Loading);
    }

    [Fact]
    public void Against_a_server_failing_every_second_request_failures_are_logged_and_later_requests_recover()
    {
        // map.dat succeeds, the manifest fails, the retried manifest succeeds, "common" fails,
        // "views" succeeds: the view template needs nothing from "common".
        using var server = new BundleServer(_host.Streaming) { FailEverySecond = true };
        Serve(server);
        bool? first = null;
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => first = ok, null);
        _host.StepUntil(() => first is not null);
        // Started only after the first load has ended. The server fails by arrival number, so
        // overlapping loads would shift which file gets the 500.
        bool? second = null;
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => second = ok, null);
        _host.StepUntil(() => second is not null);

        Assert.False(first);
        Assert.True(second);
        Assert.Contains(_host.Errors, e => e.Contains("请求下载AssetBundleManifest失败：" + server.BaseUrl + "/AssetBundles HTTP/1.1 500", StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.Contains("请求下载AssetBundle失败：" + server.BaseUrl + "/common HTTP/1.1 500", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_map_request_logs_the_address_and_ends_every_waiting_request()
    {
        // The folder does not exist, so the server is reachable but answers 404 to every path,
        // which gives an HTTP error and not a failed connection.
        using var server = new BundleServer(Path.Combine(_host.Streaming, "nothing-here"));
        Serve(server);
        var outcomes = new List<bool>();
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => outcomes.Add(ok), null);
        _host.Resource.LoadSceneAsync(ResourceHost.Room, outcomes.Add, null);
        // An asset, a scene and a view load wait together; each adds its result to one list, so
        // the count of 3 shows that none was left hanging.
        _host.UI.LoadViewAsync<Orvel.Framework.Tests.UI.ProbeView>(ResourceHost.Probe, Orvel.Framework.UI.ViewLevel.COMMON, null, (ok, _) => outcomes.Add(ok));

        _host.StepUntil(() => outcomes.Count == 3);

        Assert.Equal([false, false, false], outcomes);
        Assert.Contains(_host.Errors, e => e.Contains("请求下载map.dat失败：" + server.BaseUrl + "/map.dat HTTP/1.1 404", StringComparison.Ordinal));
    }
}

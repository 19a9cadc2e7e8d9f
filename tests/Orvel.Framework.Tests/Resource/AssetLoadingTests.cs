/*
 * Runs the resource loader against a ResourceHost, which supplies frames, a folder of bundles and
 * the captured log. A request finds its bundle through the map, and the manifest, the dependencies
 * and the bundle must load before its callback gets a success flag and the asset. Callbacks come
 * in later frames, so the tests make their requests and then step until the answers are in.
 * Bundles stay in LoadedBundles until an unload call, or until the reference shared by their
 * instances falls to zero.
 */
using Orvel.Engine;
using Orvel.Framework.Tests.UI;

namespace Orvel.Framework.Tests.Resource;

[Collection(EngineCollection.Name)]
public sealed class AssetLoadingTests : IDisposable
{
    private readonly ResourceHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts the download lines in the log for one bundle. The slash before the name and the text
    /// after it keep a longer name that contains it from matching.
    /// </summary>
    private int Downloads(string bundle) => _host.Log.Count(l => l.Type == LogType.Log && l.Message.Contains("/" + bundle + " 于", StringComparison.Ordinal));

    /// <summary>
    /// Returns functions, not values, because the callback runs frames after this method has
    /// returned. An outcome of null means not called back yet, which the tests must tell apart from
    /// false.
    /// </summary>
    private (Func<bool?> Outcome, Func<T?> Asset) Load<T>(string path, List<float>? progress = null)
        where T : EngineObject
    {
        bool? outcome = null;
        T? asset = null;
        _host.Resource.LoadAssetAsync<T>(path, (ok, a) => (outcome, asset) = (ok, a), p => progress?.Add(p));
        return (() => outcome, () => asset);
    }

    [Fact]
    public void A_request_made_before_the_map_loads_waits_then_gets_its_asset_with_its_dependencies()
    {
        // No frame has run yet, so the map is not loaded and both requests have to wait for it.
        var (outcome, asset) = Load<TextAsset>(ResourceHost.Note);
        var (viewOutcome, view) = Load<GameObject>(ResourceHost.Probe);

        _host.StepUntil(() => outcome() is not null && viewOutcome() is not null);

        Assert.Equal("a note", asset()!.text);
        Assert.Equal("UIProbe", view()!.name);
        Assert.Contains("common", _host.Resource.LoadedBundles.Keys);
        // The bundle "common" comes in as a dependency of "views" and is downloaded only once.
        Assert.Equal(1, Downloads("common"));
    }

    [Fact]
    public void Two_requests_of_one_frame_share_one_download_and_the_second_completes_after_the_first()
    {
        var order = new List<string>();
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Probe, (ok, _) => order.Add("probe " + ok), null);
        _host.Resource.LoadAssetAsync<GameObject>(ResourceHost.Panel, (ok, _) => order.Add("panel " + ok), null);

        _host.StepUntil(() => order.Count == 2);

        Assert.Equal(["probe True", "panel True"], order);
        // Both paths lie in "views"; the second request joins the download already under way.
        Assert.Equal(1, Downloads("views"));
    }

    [Fact]
    public void A_request_whose_bundle_is_loaded_reports_1_and_answers_one_frame_later()
    {
        // Loads "views" by way of the probe, so the panel's bundle is already there when the
        // measured request starts.
        var (warm, _) = Load<GameObject>(ResourceHost.Probe);
        _host.StepUntil(() => warm() is not null);

        var progress = new List<float>();
        var (outcome, _) = Load<GameObject>(ResourceHost.Panel, progress);

        // Progress is reported inside the call itself, while the callback waits for the next
        // frame. A caller can therefore finish its own set-up after the call before the answer
        // comes.
        Assert.Equal([1f], progress);
        Assert.Null(outcome());
        _host.Step();
        Assert.True(outcome());
    }

    [Fact]
    public void A_path_missing_from_the_map_logs_it_and_never_calls_back()
    {
        var (outcome, _) = Load<GameObject>("Bundles/Views/Nowhere.json");

        // A path can be judged missing only once the map is there; the 30 frames after that leave
        // time for a callback that must not come.
        _host.StepUntil(() => _host.Resource.IsMapLoaded);
        _host.Step(30);

        // Null, not false: the callback is not called at all, so a caller that waits for it would
        // wait for ever. The log is the only sign.
        Assert.Null(outcome());
        Assert.Contains(_host.Errors, e => e.Contains("加载资源失败：Bundles/Views/Nowhere.json", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_of_the_wrong_type_fails_with_the_bundle_and_asset_named()
    {
        var (outcome, _) = Load<Texture2D>(ResourceHost.Probe);

        _host.StepUntil(() => outcome() is not null);

        // Here the path is in the map, so the callback does come, with false. The probe is a
        // GameObject and can't be had as a Texture2D.
        Assert.False(outcome());
        Assert.Contains(_host.Errors, e => e.Contains("加载资源失败：views UIProbe", StringComparison.Ordinal));
    }

    [Fact]
    public void UnloadAsset_takes_the_other_assets_of_the_bundle_and_leaves_its_dependencies()
    {
        var (probe, probeTemplate) = Load<GameObject>(ResourceHost.Probe);
        var (panel, panelTemplate) = Load<GameObject>(ResourceHost.Panel);
        _host.StepUntil(() => probe() is not null && panel() is not null);

        // The path only picks the bundle: all of "views" is unloaded, and true also destroys the
        // assets loaded from it, the panel's template among them.
        _host.Resource.UnloadAsset(ResourceHost.Probe, true);

        Assert.False(probeTemplate().IsAlive());
        Assert.False(panelTemplate().IsAlive());
        Assert.DoesNotContain("views", _host.Resource.LoadedBundles.Keys);
        Assert.Contains("common", _host.Resource.LoadedBundles.Keys);

        // Nothing loaded, or not in the map: nothing happens.
        _host.Resource.UnloadAsset(ResourceHost.Probe, true);
        _host.Resource.UnloadAsset("Bundles/Nowhere.json", true);
    }

    [Fact]
    public void Two_instances_of_one_path_keep_the_bundle_until_both_have_left_the_shared_reference()
    {
        var instances = new List<GameObject>();
        // Each instance becomes a holder of one reference registered under the asset's path, so
        // two instances make a count of 2.
        _host.Resource.InstantiateAsync<GameObject>(ResourceHost.Probe, (ok, i) => instances.Add(i!), null);
        _host.Resource.InstantiateAsync<GameObject>(ResourceHost.Probe, (ok, i) => instances.Add(i!), null);
        _host.StepUntil(() => instances.Count == 2);
        var template = _host.Resource.LoadedBundles["views"].LoadAsset<GameObject>("UIProbe")!;
        var reference = _host.Refer.Get<Orvel.Framework.Resource.ResourceReference>(ResourceHost.Probe)!;
        Assert.Equal(2, reference.Count);

        // The count goes from 2 to 1, so the bundle must stay, although the released instance
        // itself lives on.
        reference.Release(instances[0]);
        _host.Step();
        Assert.Contains("views", _host.Resource.LoadedBundles.Keys);

        // This one is destroyed without a release, so only the sweep can take it off the count.
        EngineObject.Destroy(instances[1]);
        // Two frames are needed: Destroy takes effect after the first frame's sweep, and the
        // second sweep brings the count to 0, which unloads "views".
        _host.Step(2);
        Assert.DoesNotContain("views", _host.Resource.LoadedBundles.Keys);
        Assert.False(template.IsAlive());
        // An instance is a copy, so it outlives the template destroyed with the bundle.
        Assert.True(instances[0].IsAlive());
    }

    [Fact]
    public void UnloadAllAsset_false_leaves_instances_and_assets_usable_and_later_requests_download_again()
    {
        GameObject? instance = null;
        _host.Resource.InstantiateAsync<GameObject>(ResourceHost.Probe, (_, i) => instance = i, null);
        _host.StepUntil(() => instance is not null);
        var template = _host.Resource.LoadedBundles["views"].LoadAsset<GameObject>("UIProbe")!;

        // With false the bundles go but the objects loaded from them stay, so the instance and the
        // template are still alive below.
        _host.Resource.UnloadAllAsset(false);

        Assert.Empty(_host.Resource.LoadedBundles);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.True(instance.IsAlive());
        Assert.True(template.IsAlive());
        Assert.NotNull(instance!.GetComponent<ProbeView>());
        var (again, _) = Load<GameObject>(ResourceHost.Panel);
        _host.StepUntil(() => again() is not null);
        Assert.True(again());
        // The first download served the instance; the bundle was then forgotten, so the panel's
        // request needs a second one.
        Assert.Equal(2, Downloads("views"));
    }

    [Fact]
    public void UnloadAllAsset_true_destroys_the_manifest_too_and_the_next_request_loads_it_again()
    {
        var (first, template) = Load<GameObject>(ResourceHost.Probe);
        _host.StepUntil(() => first() is not null);

        // With true the loaded manifest object is destroyed as well. The next request must notice
        // this and load it again, or it could not look up dependencies.
        _host.Resource.UnloadAllAsset(true);

        Assert.False(template().IsAlive());
        var (again, _) = Load<GameObject>(ResourceHost.Probe);
        _host.StepUntil(() => again() is not null);
        Assert.True(again());
    }

    [Theory]
    [InlineData("missing", "请求下载AssetBundle失败：")]
    [InlineData("foreign", "下载AssetBundle失败：")]
    public void A_bundle_that_does_not_load_fails_its_requests_with_the_url_logged(string how, string line)
    {
        // The file is spoilt before any request is made, so the download can't have read the good
        // one.
        var file = Path.Combine(_host.Streaming, "views");
        if (how == "missing")
        {
            File.Delete(file);
        }
        else
        {
            // The file exists, so fetching it succeeds and the failure comes only when its content
            // is opened as a bundle.
            File.WriteAllText(file, "<html>not found</html>");
        }

        var (outcome, _) = Load<GameObject>(ResourceHost.Probe);
        _host.StepUntil(() => outcome() is not null);

        Assert.False(outcome());
        Assert.Contains(_host.Errors, e => e.Contains(line + file, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing", "请求下载AssetBundleManifest失败：")]
    [InlineData("foreign", "下载AssetBundleManifest失败：")]
    [InlineData("a bundle without the manifest object", "下载AssetBundleManifest失败：")]
    public void A_failed_manifest_ends_the_waiting_requests_and_the_next_request_tries_it_again(string how, string line)
    {
        var manifest = Path.Combine(_host.Streaming, "AssetBundles");
        // Kept so that the good manifest can be put back for the last request.
        var saved = File.ReadAllBytes(manifest);
        switch (how)
        {
            case "missing":
                File.Delete(manifest);
                break;
            case "foreign":
                // Half of the bytes make a file that can be fetched but not opened as a bundle.
                File.WriteAllBytes(manifest, saved[..(saved.Length / 2)]);
                break;
            default:
                // A valid bundle under the manifest's name: it opens, but the manifest object is
                // not in it.
                File.Copy(Path.Combine(_host.Streaming, "common"), manifest, overwrite: true);
                break;
        }

        var (first, _) = Load<GameObject>(ResourceHost.Probe);
        // Both requests wait for the same manifest, so its failure has to answer each of them with
        // false and leave none hanging.
        var (second, _) = Load<GameObject>(ResourceHost.Panel);

        _host.StepUntil(() => first() is not null && second() is not null);

        Assert.False(first());
        Assert.False(second());
        Assert.Contains(_host.Errors, e => e.Contains(line + manifest, StringComparison.Ordinal));
        // With the good file back, a new request must succeed, which shows that the failure is not
        // remembered.
        File.WriteAllBytes(manifest, saved);
        var (third, _) = Load<GameObject>(ResourceHost.Probe);
        _host.StepUntil(() => third() is not null);
        Assert.True(third());
    }
}

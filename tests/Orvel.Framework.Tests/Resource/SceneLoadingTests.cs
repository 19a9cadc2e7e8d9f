/*
 * Exercises scene loading and unloading through the host's Resource component, including a
 * repeated load, a missing bundle and an unmapped path. xUnit builds a new instance of the class
 * for each test, so every test gets its own ResourceHost, which Dispose closes afterwards. A test
 * starts LoadSceneAsync with a callback that writes into a local, then steps frames until that
 * local is set. A nullable outcome keeps "not called yet" apart from "called with false".
 */
using Orvel.Engine;

namespace Orvel.Framework.Tests.Resource;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly ResourceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_load_reports_progress_each_frame_and_ends_with_1_then_completed_true()
    {
        var events = new List<string>();
        // Both callbacks append to one list, so their relative order can be checked. The invariant
        // culture keeps the text of the number independent of the machine's locale.
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => events.Add("completed " + ok), p => events.Add("loading " + p.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        _host.StepUntil(() => events.Any(e => e.StartsWith("completed", StringComparison.Ordinal)));

        Assert.Equal(["loading 1", "completed True"], events[^2..]);
        // Requires at least one progress line before the final pair, so a load that reported only
        // 1 would fail here.
        Assert.Contains(events[..^2], e => e.StartsWith("loading", StringComparison.Ordinal));
        var scene = SceneManager.GetSceneByPath(ResourceHost.Room);
        Assert.True(scene.IsValid());
        Assert.Equal("RoomRoot", scene.GetRootGameObjects().Single().name);
    }

    [Fact]
    public void A_second_load_of_a_recorded_scene_warns_and_fails_also_while_the_first_still_loads()
    {
        bool? first = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => first = ok, null);
        // Stops as soon as the bundle is listed as loading, so that the second request arrives
        // while the first is still under way.
        _host.StepUntil(() => _host.Resource.Loading.ContainsKey("scenes"));

        bool? second = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => second = ok, null);
        _host.StepUntil(() => first is not null && second is not null);

        Assert.True(first);
        Assert.False(second);
        Assert.Contains(_host.Warnings, w => w.Contains("场景" + ResourceHost.Room + "已加载", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_bundle_failed_to_load_is_not_recorded_and_loads_once_the_bundle_is_there()
    {
        // The bytes are kept so that the same bundle can be put back for the second attempt.
        var bundle = Path.Combine(_host.Streaming, "scenes");
        var bytes = File.ReadAllBytes(bundle);
        File.Delete(bundle);
        bool? first = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => first = ok, null);
        _host.StepUntil(() => first is not null);
        Assert.False(first);
        // False here shows that the failed load left no record; with one, the retry below would be
        // refused as a repeated load.
        Assert.False(_host.Resource.UnloadScene(ResourceHost.Room));

        File.WriteAllBytes(bundle, bytes);
        bool? again = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => again = ok, null);
        _host.StepUntil(() => again is not null);

        Assert.True(again);
        Assert.True(SceneManager.GetSceneByPath(ResourceHost.Room).IsValid());
    }

    [Fact]
    public void UnloadScene_removes_a_loaded_scene_and_lets_it_load_again()
    {
        Assert.False(_host.Resource.UnloadScene(ResourceHost.Room));
        bool? first = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => first = ok, null);
        _host.StepUntil(() => first is not null);

        Assert.True(_host.Resource.UnloadScene(ResourceHost.Room));
        _host.Step();
        Assert.False(SceneManager.GetSceneByPath(ResourceHost.Room).IsValid());
        // Unloading the scene leaves its bundle loaded.
        Assert.Contains("scenes", _host.Resource.LoadedBundles.Keys);

        bool? again = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => again = ok, null);
        _host.StepUntil(() => again is not null);
        Assert.True(again);
    }

    [Fact]
    public void A_scene_path_missing_from_the_map_logs_it_and_never_calls_back()
    {
        bool? outcome = null;
        _host.Resource.LoadSceneAsync("Bundles/Scenes/Nowhere.json", ok => outcome = ok, null);

        _host.StepUntil(() => _host.Resource.IsMapLoaded);
        // Ten more frames after the map is ready give an unwanted callback time to arrive; without
        // them a null outcome would prove little.
        _host.Step(10);

        Assert.Null(outcome);
        Assert.Contains(_host.Errors, e => e.Contains("加载场景失败：Bundles/Scenes/Nowhere.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_bundle_fails_ends_with_completed_false()
    {
        // Only the bundle file goes, so the load fails at the bundle and reports false, unlike an
        // unmapped path, which gets no callback.
        File.Delete(Path.Combine(_host.Streaming, "scenes"));
        bool? outcome = null;
        _host.Resource.LoadSceneAsync(ResourceHost.Room, ok => outcome = ok, null);

        _host.StepUntil(() => outcome is not null);

        Assert.False(outcome);
        Assert.Contains(_host.Errors, e => e.Contains("请求下载AssetBundle失败：", StringComparison.Ordinal));
    }
}

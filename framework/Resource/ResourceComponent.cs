using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Framework.Resource;

/// <summary>
/// The framework's resource service, reached through the hub: loads assets and scenes by their
/// authoring path from asset bundles. The asset map (map.dat) says which bundle holds each path,
/// the manifest which bundles each bundle needs; bundles come from the streaming-assets folder, or
/// in <see cref="MODE.REALITY"/> from <see cref="assetBundleUrl"/>, and stay loaded by name until
/// unloaded. All waiting is done by the component's routines, all reporting by callbacks and log
/// lines.
/// </summary>
/// <remarks>
/// Names and paths read from the map and the manifest are joined to the source root only when
/// they are plain relative names; anything else is refused with an error line naming it. Once the
/// map has failed, and each time a manifest load fails, requests waiting for it end with their
/// failure callback instead of waiting for ever.
/// </remarks>
[AddComponentMenu("OrvelFramework/ResourceComponent")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The mode's type and field are named MODE and mode in every authored scene.")]
[DisallowMultipleComponent]
public partial class ResourceComponent : Behaviour, IResouceComponent
{
    /// <summary>Where files come from: only <see cref="REALITY"/> reads <see cref="assetBundleUrl"/>.</summary>
    public enum MODE
    {
        EDITOR = 0,
        SIMULATIVE = 1,
        REALITY = 2,
    }

    public MODE mode = MODE.EDITOR;

    /// <summary>The base address used in <see cref="MODE.REALITY"/>.</summary>
    public string assetBundleUrl = Application.streamingAssetsPath;

    /// <summary>File name of the manifest bundle.</summary>
    public string assetBundleManifestName = "AssetBundles";

    protected AssetBundleManifest? assetBundleManifest;

    protected Dictionary<string, AssetInfo> map = new(StringComparer.Ordinal);

    protected Dictionary<string, Scene> sceneDic = new(StringComparer.Ordinal);

    // Not in the authored state. Loads under way are shared by whoever waits for the same thing;
    // the bundles loaded are the engine's own record (AssetBundle.GetAllLoadedAssetBundles).
    private readonly Dictionary<string, ResourceLoad> _loading = new(StringComparer.Ordinal);
    private readonly ResourceLoad _mapLoad = new("map.dat");
    private ResourceLoad? _manifestLoad;

    /// <summary>The asset map's load: done once the map is entered, or failed (it is not tried again).</summary>
    public ResourceLoad MapLoad => _mapLoad;

    /// <summary>Whether the asset map has been entered.</summary>
    public bool IsMapLoaded => _mapLoad.Succeeded;

    /// <summary>Whether the asset map failed to load; it is not tried again.</summary>
    public bool IsMapFailed => _mapLoad.IsDone && !_mapLoad.Succeeded;

    /// <summary>The bundle downloads under way, by bundle name.</summary>
    public IReadOnlyDictionary<string, ResourceLoad> Loading => _loading;

    /// <summary>Source root + "/": the streaming-assets folder, or <see cref="assetBundleUrl"/> in <see cref="MODE.REALITY"/>.</summary>
    public string SourceRoot => mode == MODE.REALITY ? assetBundleUrl : Application.streamingAssetsPath;

    /// <summary>The bundles loaded now, by name (the manifest's own bundle aside), as the engine records them.</summary>
    public IReadOnlyDictionary<string, AssetBundle> LoadedBundles
    {
        get
        {
            var loaded = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
            foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
            {
                if (bundle.name != assetBundleManifestName)
                {
                    loaded[bundle.name] = bundle;
                }
            }

            return loaded;
        }
    }

    /// <summary>The map entry of a path, or null.</summary>
    public AssetInfo? GetAssetInfo(string assetPath) => map.GetValueOrDefault(assetPath);

    protected override void Start() => StartCoroutine(LoadAssetsMapAsync());

    public void LoadAssetAsync<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onLoading)
        where T : EngineObject => StartCoroutine(LoadAssetAsyncCoroutine(assetPath, onCompleted, onLoading));

    public void InstantiateAsync<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onProgress)
        where T : EngineObject => StartCoroutine(InstantiateAsyncCoroutine(assetPath, onCompleted, onProgress));

    public void UnloadAsset(string assetPath, bool unloadAllLoadedObjects)
    {
        if (map.TryGetValue(assetPath, out var info))
        {
            FindBundle(info.abName)?.Unload(unloadAllLoadedObjects);
        }
    }

    public void UnloadAllAsset(bool unloadAllLoadedObjects) => AssetBundle.UnloadAllAssetBundles(unloadAllLoadedObjects);

    /// <summary>The loaded bundle called <paramref name="name"/>, the latest loaded first, or null.</summary>
    private static AssetBundle? FindBundle(string name)
    {
        AssetBundle? found = null;
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            if (bundle.name == name)
            {
                found = bundle;
            }
        }

        return found;
    }

    public IEnumerator LoadAssetAsyncCoroutine<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onLoading)
        where T : EngineObject
    {
        while (!_mapLoad.IsDone)
        {
            yield return null;
        }

        if (!_mapLoad.Succeeded)
        {
            onCompleted?.Invoke(false, null);
            yield break;
        }

        if (!map.TryGetValue(assetPath, out var info))
        {
            ResourceLog.Error("加载资源失败：{0}", assetPath);
            yield break;
        }

        var dependencies = new ResourceLoad(info.abName);
        yield return LoadDependencies(info.abName, dependencies);
        if (!dependencies.Succeeded)
        {
            onCompleted?.Invoke(false, null);
            yield break;
        }

        var bundle = FindBundle(info.abName);
        if (bundle is not null)
        {
            onLoading?.Invoke(1f);
            yield return null;
            bundle = FindBundle(info.abName);
        }
        else
        {
            var load = new ResourceLoad(info.abName);
            yield return LoadBundle(info.abName, onLoading, load);
            bundle = load.Bundle;
        }

        T? asset = null;
        if (bundle.IsAlive())
        {
            asset = bundle.LoadAsset<T>(info.name);
        }

        if (asset is null)
        {
            ResourceLog.Error("加载资源失败：{0} {1}", info.abName, info.name);
            onCompleted?.Invoke(false, null);
        }
        else
        {
            onCompleted?.Invoke(true, asset);
        }
    }

    private IEnumerator InstantiateAsyncCoroutine<T>(string assetPath, Action<bool, T?>? onCompleted, Action<float>? onProgress)
        where T : EngineObject
    {
        T? loaded = null;
        var succeeded = false;
        var called = false;
        yield return LoadAssetAsyncCoroutine<T>(assetPath, (ok, asset) => (called, succeeded, loaded) = (true, ok, asset), onProgress);
        if (!called)
        {
            yield break;
        }

        if (!succeeded || loaded is null)
        {
            onCompleted?.Invoke(false, null);
            yield break;
        }

        var instance = Instantiate(loaded);
        if (Main.Refer is { } refer && refer.IsAlive())
        {
            refer.GetOrCreate<ResourceReference>(assetPath).Apply(instance);
        }

        onCompleted?.Invoke(true, instance);
    }
}

using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Framework.Resource;

public partial class ResourceComponent
{
    private const int MapEntriesPerFrame = 100;

    /// <summary>Fetches map.dat, keeps a copy in the persistent-data folder and enters it, 100 entries a frame.</summary>
    public IEnumerator LoadAssetsMapAsync()
    {
        // Asked for in the next frame: the fetch and its reading run on workers, and the frame it
        // was started in (the first, with the window still opening beside it) needs none of the map.
        var started = Time.frameCount;
        while (Time.frameCount == started)
        {
            yield return null;
        }

        var url = SourceRoot + "/map.dat";
        var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            ResourceLog.Error("请求下载map.dat失败：{0} {1}", url, request.error);
            _mapLoad.Fail(request.error ?? "the request failed");
            request.Dispose();
            yield break;
        }

        // Read from the bytes in hand: the copy in the shared data folder may be another
        // process's by the time it would be read back.
        var file = Path.Combine(Application.persistentDataPath, "map.dat");
        var data = request.downloadHandler?.data ?? [];
        request.Dispose();
        string reason;
        var payload = AssetMapFile.ReadPayload(new MemoryStream(data, writable: false), out reason);
        var entries = payload is { Length: > 0 } ? AssetMapCursor.Open(payload, out reason) : null;
        if (payload is { Length: 0 })
        {
            reason = "the byte array is empty";
        }

        if (entries is null)
        {
            // A map that is not ours is only ignored by the steps above; say so once.
            ResourceLog.Warning("资源信息文件无效：{0} {1}", url, reason);
            _mapLoad.Fail(reason);
            yield break;
        }

        KeepCopy(file, data);

        // The whole text was checked when the cursor opened; entries are made as they are entered.
        map = new Dictionary<string, AssetInfo>(entries.Count, StringComparer.Ordinal);
        for (var i = 0; entries.TryRead(out var entry); i++)
        {
            Enter(entry, file, i);
            if ((i + 1) % MapEntriesPerFrame == 0)
            {
                yield return null;
            }
        }

        _mapLoad.Succeed();
        ResourceLog.Info("成功加载资源信息");
    }

    // Only a map that was accepted is kept, written beside and moved over the old copy, so a
    // reader of the folder sees one whole map or the other, never a half-written one.
    private static void KeepCopy(string file, byte[] data)
    {
        var temp = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(temp, data);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a copy: the map itself is loaded from memory, so this is no warning.
            ResourceLog.Info("资源信息文件无法保存：{0} {1}", file, e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do.
            }
        }
    }

    /// <summary>Loads the manifest bundle and takes its "AssetBundleManifest" object.</summary>
    public IEnumerator LoadAssetBundleManifestAsync() => LoadManifest(_manifestLoad ??= new ResourceLoad(assetBundleManifestName));

    private IEnumerator LoadManifest(ResourceLoad load)
    {
        var url = SourceRoot + "/" + assetBundleManifestName;
        if (!BundlePath.IsSafe(assetBundleManifestName))
        {
            ResourceLog.Error("资源包名称无效：{0}", assetBundleManifestName);
            FailManifest(load, "the manifest's name is not a plain bundle name");
            yield break;
        }

        var request = WebRequestAssetBundle.GetAssetBundle(url);

        // Also when the routine is stopped (its object deactivated): the request is cancelled and the
        // load ends as failed, so that its waiters end and a later request loads the manifest again.
        try
        {
            yield return request.SendWebRequest();
            var succeeded = request.result == WebRequestResult.Success;
            if (succeeded && DownloadHandlerAssetBundle.GetContent(request) is { } bundle)
            {
                assetBundleManifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.ObjectName);
                if (assetBundleManifest is null)
                {
                    ResourceLog.Error("下载AssetBundleManifest失败：{0}", url);
                    bundle.Unload(true);
                    FailManifest(load, "the bundle holds no manifest");
                }
                else
                {
                    load.Succeed(bundle);
                }
            }
            else if (succeeded)
            {
                ResourceLog.Error("下载AssetBundleManifest失败：{0}", url);
                FailManifest(load, "the download is not a bundle");
            }
            else
            {
                ResourceLog.Error("请求下载AssetBundleManifest失败：{0} {1}", url, request.error);
                FailManifest(load, request.error ?? "the request failed");
            }
        }
        finally
        {
            request.Dispose();
            if (!load.IsDone)
            {
                FailManifest(load, "the load was stopped");
            }
        }
    }

    /// <summary>Loads one bundle into the loaded set, or waits for the download of it already under way.</summary>
    public IEnumerator LoadAssetBundleAsync(string assetBundleName, Action<float>? onLoading) => LoadBundle(assetBundleName, onLoading, new ResourceLoad(assetBundleName));

    /// <summary>Loads one bundle, or waits for the load of it already under way; <paramref name="load"/> ends as it did.</summary>
    private IEnumerator LoadBundle(string assetBundleName, Action<float>? onLoading, ResourceLoad load)
    {
        var begin = DateTime.Now;
        if (_loading.TryGetValue(assetBundleName, out var running))
        {
            yield return null;
            while (running.Request is { isDone: false } download)
            {
                onLoading?.Invoke(download.downloadProgress);
                yield return null;
            }

            while (!running.IsDone)
            {
                yield return null;
            }

            if (running.Succeeded)
            {
                load.Succeed(running.Bundle);
            }
            else
            {
                load.Fail(running.Error ?? "the load failed");
            }

            yield break;
        }

        var url = SourceRoot + "/" + assetBundleName;
        if (!BundlePath.IsSafe(assetBundleName))
        {
            ResourceLog.Error("资源包名称无效：{0}", assetBundleName);
            load.Fail("the name is not a plain bundle name");
            yield break;
        }

        var request = WebRequestAssetBundle.GetAssetBundle(url);
        load.Request = request;
        _loading.Add(assetBundleName, load);

        // Also when the routine is stopped: a load left in the in-flight table would keep later
        // requesters waiting for a download that no longer runs.
        AssetBundle? loaded = null;
        string? error = null;
        try
        {
            var clock = Stopwatch.StartNew();
            yield return request.SendWebRequest();
            var succeeded = request.result == WebRequestResult.Success;
            if (succeeded && DownloadHandlerAssetBundle.GetContent(request) is { } bundle)
            {
                loaded = bundle;
                var elapsed = clock.Elapsed;
                ResourceLog.Info(
                    "于{0}发起下载AssetBundle请求 {1} 于{2}下载完成 耗时{3}毫秒（{4}秒）",
                    begin.ToString("T", CultureInfo.CurrentCulture),
                    url,
                    DateTime.Now.ToString("T", CultureInfo.CurrentCulture),
                    elapsed.TotalMilliseconds,
                    elapsed.TotalSeconds);
            }
            else if (succeeded)
            {
                ResourceLog.Error("下载AssetBundle失败：{0}", url);
                error = "the download is not a bundle";
            }
            else
            {
                ResourceLog.Error("请求下载AssetBundle失败：{0} {1}", url, request.error);
                error = request.error ?? "the request failed";
            }

            yield return null;
        }
        finally
        {
            if (_loading.TryGetValue(assetBundleName, out var listed) && ReferenceEquals(listed, load))
            {
                _loading.Remove(assetBundleName);
            }

            request.Dispose();
            if (loaded is not null)
            {
                load.Succeed(loaded);
            }
            else
            {
                load.Fail(error ?? "the load was stopped");
            }
        }
    }

    /// <summary>Loads, one after another, every bundle the manifest says <paramref name="assetBundleName"/> needs.</summary>
    public IEnumerator LoadAssetBundleDependeciesAsync(string assetBundleName) => LoadDependencies(assetBundleName, new ResourceLoad(assetBundleName));

    /// <summary>As <see cref="LoadAssetBundleDependeciesAsync"/>; <paramref name="result"/> fails when the manifest could not be had.</summary>
    private IEnumerator LoadDependencies(string assetBundleName, ResourceLoad result)
    {
        if (!assetBundleManifest.IsAlive())
        {
            if (_manifestLoad is { IsDone: false } running)
            {
                while (!running.IsDone)
                {
                    yield return null;
                }
            }
            else
            {
                // None yet, or the manifest it loaded has since been unloaded: load it again.
                _manifestLoad = null;
                yield return LoadAssetBundleManifestAsync();
            }

            if (!assetBundleManifest.IsAlive())
            {
                result.Fail("the manifest could not be loaded");
                yield break;
            }
        }

        foreach (var dependency in assetBundleManifest.GetAllDependencies(assetBundleName))
        {
            if (FindBundle(dependency) is null)
            {
                yield return LoadAssetBundleAsync(dependency, null);
            }
        }

        result.Succeed();
    }

    // The waiting requests end with their failure; the next request tries the manifest again.
    private void FailManifest(ResourceLoad load, string reason)
    {
        assetBundleManifest = null;
        if (ReferenceEquals(_manifestLoad, load))
        {
            _manifestLoad = null;
        }

        load.Fail(reason);
    }

    private void Enter(AssetInfo? entry, string file, int index)
    {
        if (entry is null || !BundlePath.IsSafe(entry.path) || !BundlePath.IsSafe(entry.abName))
        {
            ResourceLog.Error("资源信息条目无效：{0} 第{1}条 path={2} abName={3}", file, index, entry?.path, entry?.abName);
            return;
        }

        // The name was taken from the path as the list was read, whatever the file said.
        if (!map.TryAdd(entry.path, entry))
        {
            // The first entry wins: a later repeat cannot move an asset that requests may already be loading.
            ResourceLog.Warning("资源路径重复，保留第一条：{0} {1}", entry.path, file);
        }
    }
}

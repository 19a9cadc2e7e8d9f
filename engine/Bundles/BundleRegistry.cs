namespace Orvel.Engine;

/// <summary>
/// The engine's loaded bundles and the loads still reading on a worker. Finished reads are
/// turned into bundles at the start of a frame, on the main thread, so callbacks and routines
/// never see a bundle from another thread.
/// </summary>
internal sealed class BundleRegistry : IEngineService, IDisposable
{
    private readonly List<AssetBundle> _loaded = [];
    private readonly List<(Task<byte[]> Read, AssetBundleCreateRequest Request, string Source)> _reading = [];

    public IReadOnlyList<AssetBundle> Loaded => _loaded;

    public void Attach(Engine engine) => engine.AddFrameHandler(FramePhase.Input, FrameOrder.Bundles, Poll);

    public void Add(AssetBundle bundle) => _loaded.Add(bundle);

    public void Remove(AssetBundle bundle) => _loaded.Remove(bundle);

    public void Track(Task<byte[]> read, AssetBundleCreateRequest request, string source) => _reading.Add((read, request, source));

    /// <summary>The scene called <paramref name="nameOrPath"/> in a loaded bundle, latest bundle first.</summary>
    public (AssetBundle Bundle, BundleAssetEntry Scene)? FindScene(string nameOrPath)
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            if (_loaded[i].FindScene(nameOrPath) is { } scene)
            {
                return (_loaded[i], scene);
            }
        }

        return null;
    }

    /// <summary>Fonts are opened by file, so a bundle's font is written out once under the user data folder.</summary>
    public static string ExtractFont(string bundleName, BundleAssetEntry asset, byte[] bytes)
    {
        var folder = Path.Combine(Application.persistentDataPath, "BundleCache", bundleName);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, asset.Name + Path.GetExtension(asset.Path));
        if (!File.Exists(file) || new FileInfo(file).Length != bytes.Length || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
        {
            // The folder is shared by every running copy of the program: written beside and moved
            // over, so another process opening the font meanwhile sees a whole file.
            var temp = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
        }

        return file;
    }

    private void Poll()
    {
        if (_reading.Count == 0)
        {
            return;
        }

        // Completion callbacks may start more loads: finished ones are taken out before any runs.
        var finished = new List<(Task<byte[]> Read, AssetBundleCreateRequest Request, string Source)>();
        for (var i = _reading.Count - 1; i >= 0; i--)
        {
            if (_reading[i].Read.IsCompleted)
            {
                finished.Insert(0, _reading[i]);
                _reading.RemoveAt(i);
            }
        }

        foreach (var (read, request, source) in finished)
        {
            AssetBundle? bundle = null;
            try
            {
                if (read.IsCompletedSuccessfully)
                {
                    bundle = AssetBundle.LoadFromMemory(read.Result, source);
                }
                else
                {
                    Debug.LogError($"Bundle '{source}' cannot be loaded: {read.Exception?.GetBaseException().Message}");
                }
            }
            finally
            {
                // Whatever went wrong, a waiting routine hears that the load is over.
                request.Finish(bundle);
            }
        }
    }

    public void Dispose()
    {
        foreach (var bundle in _loaded.ToArray())
        {
            bundle.Unload(false);
        }

        _reading.Clear();
    }
}

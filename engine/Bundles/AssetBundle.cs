using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// A loaded bundle: named assets read on demand from one bundle file held in memory. Objects
/// loaded from it are remembered, so that <see cref="Unload"/> with true can destroy them; a bad
/// file is refused when it is loaded, with one error line naming it and what is wrong.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly ZipArchive _zip;
    private readonly List<BundleAssetEntry> _assets;

    // Each name and each path to the assets it names, in index order: a lookup costs the same for
    // a bundle of ten thousand assets as for one of ten.
    private readonly Dictionary<string, BundleAssetEntry[]> _byKey;
    private readonly Dictionary<(string Name, Type Type), EngineObject> _loaded = [];
    private readonly string _source;

    private AssetBundle(string bundleName, ZipArchive zip, List<BundleAssetEntry> assets, string source)
    {
        name = bundleName;
        _zip = zip;
        _assets = assets;
        _byKey = IndexByKey(assets);
        _source = source;
    }

    private static Dictionary<string, BundleAssetEntry[]> IndexByKey(List<BundleAssetEntry> assets)
    {
        var byKey = new Dictionary<string, BundleAssetEntry[]>(assets.Count, StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            Add(byKey, asset.Name, asset);
            if (asset.Path != asset.Name)
            {
                Add(byKey, asset.Path, asset);
            }
        }

        return byKey;

        // Names repeat only across kinds, so nearly every key holds one asset.
        static void Add(Dictionary<string, BundleAssetEntry[]> byKey, string key, BundleAssetEntry asset) =>
            byKey[key] = byKey.TryGetValue(key, out var held) ? [.. held, asset] : [asset];
    }

    private ReadOnlySpan<BundleAssetEntry> Named(string nameOrPath) => _byKey.TryGetValue(nameOrPath, out var assets) ? assets : [];

    /// <summary>Whether the bundle holds scenes (and so is used through <see cref="SceneManager"/>).</summary>
    public bool isStreamedSceneAssetBundle => _assets.Any(a => a.Kind == AssetKind.Scene);

    /// <summary>The bundle from a file, or null (logged) when it cannot be read.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return LoadFromMemory(ReadFile(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Bundle '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>The bundle from bytes, or null (logged, naming <paramref name="source"/>) when they are not a bundle of ours.</summary>
    public static AssetBundle? LoadFromMemory(byte[] binary, string source = "memory")
    {
        ArgumentNullException.ThrowIfNull(binary);
        var bundle = Read(binary, source, out var error);
        if (bundle is null)
        {
            Debug.LogError($"Bundle '{source}' cannot be loaded: {error}.");
            return null;
        }

        ServiceSlot<BundleRegistry>.Current.Add(bundle);
        return bundle;
    }

    /// <summary>Loads the file on a worker and hands the bundle over on the main thread at a later frame.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new AssetBundleCreateRequest();
        var read = Task.Run(() => ReadFile(path));
        ServiceSlot<BundleRegistry>.Current.Track(read, request, path);
        return request;
    }

    // The size is checked before reading, so an oversized file costs no memory on either path.
    private static byte[] ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > BundleFormat.MaxBundleBytes)
        {
            throw new IOException($"{info.Length} bytes is more than {BundleFormat.MaxBundleBytes}.");
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>Every bundle loaded now, manifest bundles included, in load order.</summary>
    public static IEnumerable<AssetBundle> GetAllLoadedAssetBundles() => ServiceSlot<BundleRegistry>.Current.Loaded;

    /// <summary>Unloads every loaded bundle; with true also destroys every object loaded from them.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in ServiceSlot<BundleRegistry>.Current.Loaded.ToArray())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    /// <summary>Whether the bundle holds an asset of that name.</summary>
    public bool Contains(string name) => _byKey.TryGetValue(name, out var assets) && assets.Any(a => a.Name == name);

    /// <summary>Authoring paths of the assets that load as objects (scenes left out).</summary>
    public string[] GetAllAssetNames() => [.. _assets.Where(a => a.Kind != AssetKind.Scene).Select(a => a.Path)];

    /// <summary>Authoring paths of the scenes the bundle holds.</summary>
    public string[] GetAllScenePaths() => [.. _assets.Where(a => a.Kind == AssetKind.Scene).Select(a => a.Path)];

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The asset called <paramref name="name"/> (its file name without extension, or its full path)
    /// that loads as <paramref name="type"/>, or null. Loading it again gives the same object while
    /// it is alive; a bad asset is logged and gives null.
    /// </summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            Debug.LogError($"Bundle '{this.name}' has been unloaded: '{name}' cannot be loaded from it.");
            return null;
        }

        foreach (var asset in Named(name))
        {
            if (LoadsAs(asset.Kind, type) is not { } kindType)
            {
                continue;
            }

            if (_loaded.TryGetValue((asset.Name, kindType), out var cached) && cached.IsAlive())
            {
                return cached;
            }

            var loaded = Decode(asset, kindType);
            if (loaded is not null)
            {
                _loaded[(asset.Name, kindType)] = loaded;
            }

            return loaded;
        }

        return null;
    }

    /// <summary>Releases the bundle; with true also destroys every object loaded from it, which then report <c>IsAlive() == false</c>.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var loaded in _loaded.Values)
            {
                if (loaded.IsAlive())
                {
                    DestroyImmediate(loaded);
                }
            }
        }

        _loaded.Clear();
        _zip.Dispose();
        IsDestroyed = true;
        ServiceSlot<BundleRegistry>.CurrentOrNull?.Remove(this);
    }

    /// <summary>Releases a bundle that never joined the loaded ones; safe off the main thread.</summary>
    internal void Discard()
    {
        _zip.Dispose();
        IsDestroyed = true;
    }

    /// <summary>The document text of a scene in this bundle, by name or path, or null.</summary>
    internal (string Path, string Document)? ReadScene(string nameOrPath)
    {
        if (IsDestroyed)
        {
            return null;
        }

        if (FindScene(nameOrPath) is not { } asset)
        {
            return null;
        }

        try
        {
            var where = $"{name}:{asset.Path}";
            return (asset.Path, SceneDocument.Decode(BundleFormat.ReadEntry(_zip.GetEntry(asset.Entry)!, BundleFormat.MaxAssetBytes), where));
        }
        catch (DocumentException e)
        {
            Debug.LogError($"Bundle '{name}': scene '{asset.Path}' cannot be read: {e.Message}");
            return null;
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Bundle '{name}': scene '{asset.Path}' cannot be read: {e.Message}.");
            return null;
        }
    }

    internal BundleAssetEntry? FindScene(string nameOrPath)
    {
        foreach (var asset in Named(nameOrPath))
        {
            if (asset.Kind == AssetKind.Scene)
            {
                return asset;
            }
        }

        return null;
    }

    // The type an asset of this kind is made as for the requested type, or null when it cannot be one.
    private static Type? LoadsAs(AssetKind kind, Type requested) => kind switch
    {
        AssetKind.Template => Offered(typeof(GameObject), requested),
        AssetKind.Texture => Offered(typeof(Texture2D), requested) ?? Offered(typeof(Sprite), requested),
        AssetKind.Audio => Offered(typeof(AudioClip), requested),
        AssetKind.Text => Offered(typeof(TextAsset), requested),
        AssetKind.Font => Offered(typeof(Font), requested),
        AssetKind.Manifest => Offered(typeof(AssetBundleManifest), requested),
        _ => null,
    };

    private static Type? Offered(Type offered, Type requested) => requested.IsAssignableFrom(offered) ? offered : null;

    private EngineObject? Decode(BundleAssetEntry asset, Type type)
    {
        try
        {
            var bytes = BundleFormat.ReadEntry(_zip.GetEntry(asset.Entry)!, BundleFormat.MaxAssetBytes);
            EngineObject result = asset.Kind switch
            {
                AssetKind.Template => SceneDocument.ReadTemplate(SceneDocument.Decode(bytes, $"{name}:{asset.Path}"), $"{name}:{asset.Path}"),
                AssetKind.Texture when type == typeof(Sprite) => SpriteOf(bytes, asset.Name),
                AssetKind.Texture => Texture2D.Decode(bytes, asset.Name),
                AssetKind.Audio => WavFile.Read(bytes, asset.Name),
                AssetKind.Font => new Font(asset.Name, BundleRegistry.ExtractFont(name, asset, bytes)),
                AssetKind.Manifest => AssetBundleManifest.FromJson(bytes),
                _ => new TextAsset(Encoding.UTF8.GetString(bytes)) { name = asset.Name },
            };
            return result;
        }
        catch (Exception e) when (e is DocumentException or JsonException or InvalidDataException or IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Debug.LogError($"Bundle asset '{name}:{asset.Path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static Sprite SpriteOf(byte[] bytes, string name)
    {
        var texture = Texture2D.Decode(bytes, name);
        return new Sprite(texture, new Rect(0, 0, texture.width, texture.height), System.Numerics.Vector4.Zero) { name = name };
    }

    internal static AssetBundle? Read(byte[] binary, string source, out string error)
    {
        if (binary.LongLength > BundleFormat.MaxBundleBytes)
        {
            error = $"{binary.LongLength} bytes is more than {BundleFormat.MaxBundleBytes}";
            return null;
        }

        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(binary, writable: false), ZipArchiveMode.Read);
            var index = zip.GetEntry(BundleFormat.IndexEntry) ?? throw new InvalidDataException($"no '{BundleFormat.IndexEntry}' entry: not a bundle of ours");
            var (bundleName, assets) = ReadIndex(BundleFormat.ReadEntry(index, BundleFormat.MaxIndexBytes), zip);
            error = string.Empty;
            return new AssetBundle(bundleName, zip, assets, source);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or ArgumentException or NotSupportedException)
        {
            zip?.Dispose();
            error = e.Message;
            return null;
        }
    }

    private static (string Name, List<BundleAssetEntry> Assets) ReadIndex(byte[] bytes, ZipArchive zip)
    {
        using var doc = JsonDocument.Parse(bytes, BundleFormat.JsonOptions);
        var root = doc.RootElement;
        if (JsonText.FindUndecodable(root) is { } bad)
        {
            throw new InvalidDataException($"the index's {bad} is not text (a byte that is not UTF-8, or a lone surrogate escape)");
        }

        if (root.ValueKind != JsonValueKind.Object || Text(root, "format") != BundleFormat.FormatName)
        {
            throw new InvalidDataException("the index is not that of a bundle of ours");
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != BundleFormat.Version)
        {
            throw new InvalidDataException($"unknown bundle version (this engine reads version {BundleFormat.Version})");
        }

        var bundleName = Text(root, "name");
        if (!BundlePath.IsSafe(bundleName))
        {
            throw new InvalidDataException($"unsafe bundle name '{bundleName}'");
        }

        if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > BundleFormat.MaxAssets)
        {
            throw new InvalidDataException("the index has no 'assets' array, or one too long");
        }

        var assets = new List<BundleAssetEntry>();
        var names = new HashSet<(AssetKind, string)>();
        foreach (var item in list.EnumerateArray())
        {
            var at = $"asset {assets.Count}";
            var path = Text(item, "path");
            var entry = Text(item, "entry");
            if (!BundlePath.IsSafe(path) || !BundleFormat.TryParseKind(Text(item, "kind"), out var kind) || entry is null || zip.GetEntry(entry) is null)
            {
                throw new InvalidDataException($"{at} ('{path}') has an unsafe path, an unknown kind or no entry");
            }

            var assetName = Path.GetFileNameWithoutExtension(path!);
            // A set, not a scan of the list: an index may hold tens of thousands of assets.
            if (!names.Add((kind, assetName)))
            {
                throw new InvalidDataException($"{at} ('{path}') repeats the name '{assetName}'");
            }

            assets.Add(new BundleAssetEntry(assetName, path!, kind, entry));
        }

        return (bundleName!, assets);
    }

    private static string? Text(JsonElement element, string member) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    public override string ToString() => $"{name} ({_source})";
}

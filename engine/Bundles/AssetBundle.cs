using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// A loaded bundle: named assets read on demand from one bundle file held in memory. Objects
/// loaded from it are remembered, so that <see cref="Unload"/> with true can destroy them; a bad
/// file is refused when it is loaded, with one error line naming it and what is wrong.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly BundleArchive _archive;
    private readonly BundleAssetEntry[] _assets;

    // The archive entry of each asset, found once when the index is read.
    private readonly int[] _entries;
    private readonly AssetKeyIndex _keys;

    // What each asset loaded as, by its place in the index (a texture loaded as a sprite apart):
    // a load makes no key and allocates nothing beyond the asset itself.
    private readonly EngineObject?[] _loaded;
    private EngineObject?[]? _sprites;
    private readonly string _source;

    private AssetBundle(string bundleName, BundleArchive archive, BundleAssetEntry[] assets, int[] entries, AssetKeyIndex keys, string source)
    {
        name = bundleName;
        _archive = archive;
        _assets = assets;
        _entries = entries;
        _keys = keys;
        _loaded = new EngineObject?[assets.Length];
        _source = source;
    }

    /// <summary>Whether the bundle holds scenes (and so is used through <see cref="SceneManager"/>).</summary>
    public bool isStreamedSceneAssetBundle => Array.Exists(_assets, a => a.Kind == AssetKind.Scene);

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
    public bool Contains(string name)
    {
        for (var slot = _keys.First(name); slot >= 0; slot = _keys.Next(slot))
        {
            if (AssetKeyIndex.IsName(slot))
            {
                return true;
            }
        }

        return false;
    }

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

        for (var slot = _keys.First(name); slot >= 0; slot = _keys.Next(slot))
        {
            var at = AssetKeyIndex.AssetOf(slot);
            var asset = _assets[at];
            if (LoadsAs(asset.Kind, type) is not { } kindType)
            {
                continue;
            }

            var held = kindType == typeof(Sprite) ? _sprites ??= new EngineObject?[_assets.Length] : _loaded;
            if (held[at] is { } cached && cached.IsAlive())
            {
                return cached;
            }

            return held[at] = Decode(asset, _entries[at], kindType);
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
            DestroyAll(_loaded);
            DestroyAll(_sprites);
        }

        Array.Clear(_loaded);
        _sprites = null;
        IsDestroyed = true;
        ServiceSlot<BundleRegistry>.CurrentOrNull?.Remove(this);
    }

    private static void DestroyAll(EngineObject?[]? loaded)
    {
        foreach (var obj in loaded ?? [])
        {
            if (obj is not null && obj.IsAlive())
            {
                DestroyImmediate(obj);
            }
        }
    }

    /// <summary>Releases a bundle that never joined the loaded ones; safe off the main thread.</summary>
    internal void Discard() => IsDestroyed = true;

    /// <summary>The document text of a scene in this bundle, by name or path, or null.</summary>
    internal (string Path, string Document)? ReadScene(string nameOrPath)
    {
        if (IsDestroyed)
        {
            return null;
        }

        if (FindSceneAt(nameOrPath) is not { } at)
        {
            return null;
        }

        var asset = _assets[at];
        try
        {
            var where = $"{name}:{asset.Path}";
            return (asset.Path, SceneDocument.Decode(_archive.Read(_entries[at], BundleFormat.MaxAssetBytes), where));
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

    internal BundleAssetEntry? FindScene(string nameOrPath) => FindSceneAt(nameOrPath) is { } at ? _assets[at] : null;

    private int? FindSceneAt(string nameOrPath)
    {
        for (var slot = _keys.First(nameOrPath); slot >= 0; slot = _keys.Next(slot))
        {
            if (_assets[AssetKeyIndex.AssetOf(slot)].Kind == AssetKind.Scene)
            {
                return AssetKeyIndex.AssetOf(slot);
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

    private EngineObject? Decode(BundleAssetEntry asset, int entry, Type type)
    {
        try
        {
            if (asset.Kind == AssetKind.Text)
            {
                return new TextAsset(_archive.ReadText(entry, BundleFormat.MaxAssetBytes)) { name = asset.Name };
            }

            var bytes = _archive.Read(entry, BundleFormat.MaxAssetBytes);
            EngineObject result = asset.Kind switch
            {
                AssetKind.Template => Template(bytes, $"{name}:{asset.Path}"),
                AssetKind.Texture when type == typeof(Sprite) => SpriteOf(bytes, asset.Name),
                AssetKind.Texture => Texture2D.Decode(bytes, asset.Name),
                AssetKind.Audio => WavFile.Read(bytes, asset.Name),
                AssetKind.Font => new Font(asset.Name, BundleRegistry.ExtractFont(name, asset, bytes)),
                AssetKind.Manifest => AssetBundleManifest.FromJson(bytes),
                _ => throw new System.Diagnostics.UnreachableException($"a {asset.Kind} asset is never decoded as an object"),
            };
            return result;
        }
        catch (Exception e) when (e is DocumentException or JsonException or InvalidDataException or IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Debug.LogError($"Bundle asset '{name}:{asset.Path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static GameObject Template(byte[] bytes, string where) => SceneDocument.ReadTemplate(SceneDocument.Decode(bytes, where), where);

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

        try
        {
            var archive = BundleArchive.Open(binary);
            var index = archive.Find(BundleFormat.IndexEntry);
            if (index < 0)
            {
                throw new InvalidDataException($"no '{BundleFormat.IndexEntry}' entry: not a bundle of ours");
            }

            var bundle = ReadIndex(archive.Read(index, BundleFormat.MaxIndexBytes), archive, source);
            error = string.Empty;
            return bundle;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    private static AssetBundle ReadIndex(byte[] bytes, BundleArchive archive, string source)
    {
        using var doc = JsonDocument.Parse(bytes, BundleFormat.JsonOptions);
        var root = doc.RootElement;
        // The walk that names the first string that is not text decodes every string; an index
        // that is valid UTF-8 and escapes no surrogate cannot hold one.
        if (!BundleFormat.PlainlyText(bytes) && JsonText.FindUndecodable(root) is { } bad)
        {
            throw new InvalidDataException($"the index's {bad} is not text (a byte that is not UTF-8, or a lone surrogate escape)");
        }

        if (root.ValueKind != JsonValueKind.Object || Text(root, "format"u8) != BundleFormat.FormatName)
        {
            throw new InvalidDataException("the index is not that of a bundle of ours");
        }

        if (!root.TryGetProperty("version"u8, out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != BundleFormat.Version)
        {
            throw new InvalidDataException($"unknown bundle version (this engine reads version {BundleFormat.Version})");
        }

        var bundleName = Text(root, "name"u8);
        if (!BundlePath.IsSafe(bundleName))
        {
            throw new InvalidDataException($"unsafe bundle name '{bundleName}'");
        }

        if (!root.TryGetProperty("assets"u8, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > BundleFormat.MaxAssets)
        {
            throw new InvalidDataException("the index has no 'assets' array, or one too long");
        }

        var count = list.GetArrayLength();
        var assets = new BundleAssetEntry[count];
        var entries = new int[count];
        var keys = new AssetKeyIndex(count);
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = Text(item, "path"u8);
            var entry = Text(item, "entry"u8);
            if (!BundlePath.IsSafe(path) || !BundleFormat.TryParseKind(item, out var kind) || entry is null || archive.Find(entry) is var held && held < 0)
            {
                throw new InvalidDataException($"asset {i} ('{path}') has an unsafe path, an unknown kind or no entry");
            }

            var assetName = Path.GetFileNameWithoutExtension(path!);
            if (Repeats(assets, keys, kind, assetName))
            {
                throw new InvalidDataException($"asset {i} ('{path}') repeats the name '{assetName}'");
            }

            // The directory's copy of the entry name is kept, so the index's own can go.
            assets[i] = new BundleAssetEntry(assetName, path!, kind, archive.NameOf(held));
            entries[i] = held;
            keys.Add(i, assetName, path!);
            i++;
        }

        return new AssetBundle(bundleName!, archive, assets, entries, keys, source);
    }

    // Through the index made so far, not a scan of the list: an index may hold tens of thousands of assets.
    private static bool Repeats(BundleAssetEntry[] assets, AssetKeyIndex keys, AssetKind kind, string assetName)
    {
        for (var slot = keys.First(assetName); slot >= 0; slot = keys.Next(slot))
        {
            if (AssetKeyIndex.IsName(slot) && assets[AssetKeyIndex.AssetOf(slot)].Kind == kind)
            {
                return true;
            }
        }

        return false;
    }

    private static string? Text(JsonElement element, ReadOnlySpan<byte> member) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    public override string ToString() => $"{name} ({_source})";
}

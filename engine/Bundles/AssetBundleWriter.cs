using System.IO.Compression;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Writes bundle files (used by the bundle builder and by tests). Assets are added with their
/// authoring path and kind; the loading name is the path's file name without extension, unique
/// per kind within the bundle.
/// </summary>
public sealed class AssetBundleWriter
{
    private readonly string _bundleName;
    private readonly List<(BundleAssetEntry Entry, byte[] Bytes)> _assets = [];

    public AssetBundleWriter(string bundleName)
    {
        if (!BundlePath.IsSafe(bundleName))
        {
            throw new ArgumentException($"Bundle name '{bundleName}' is not a safe relative name.", nameof(bundleName));
        }

        _bundleName = bundleName;
    }

    public IReadOnlyList<BundleAssetEntry> Assets => [.. _assets.Select(a => a.Entry)];

    /// <summary>Adds an asset; a second asset of the same kind and name is refused.</summary>
    public BundleAssetEntry Add(string path, AssetKind kind, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!BundlePath.IsSafe(path))
        {
            throw new ArgumentException($"Asset path '{path}' is not a safe relative path.", nameof(path));
        }

        var name = Path.GetFileNameWithoutExtension(path);
        if (_assets.Any(a => a.Entry.Kind == kind && a.Entry.Name == name))
        {
            throw new ArgumentException($"Bundle '{_bundleName}' already holds a {BundleFormat.KindName(kind)} named '{name}' ({path}).", nameof(path));
        }

        var entry = new BundleAssetEntry(name, path, kind, $"assets/{_assets.Count}{Path.GetExtension(path).ToLowerInvariant()}");
        _assets.Add((entry, bytes));
        return entry;
    }

    /// <summary>Adds the manifest object listing each bundle's dependencies.</summary>
    public void AddManifest(AssetBundleManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        Add(AssetBundleManifest.ObjectName, AssetKind.Manifest, manifest.ToJson());
    }

    public void WriteTo(Stream output)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        var index = zip.CreateEntry(BundleFormat.IndexEntry, CompressionLevel.Optimal);
        using (var stream = index.Open())
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", BundleFormat.FormatName);
            json.WriteNumber("version", BundleFormat.Version);
            json.WriteString("name", _bundleName);
            json.WriteStartArray("assets");
            foreach (var (entry, _) in _assets)
            {
                json.WriteStartObject();
                json.WriteString("name", entry.Name);
                json.WriteString("path", entry.Path);
                json.WriteString("kind", BundleFormat.KindName(entry.Kind));
                json.WriteString("entry", entry.Entry);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        foreach (var (entry, bytes) in _assets)
        {
            // Images arrive compressed already: deflating them again only costs time on loading.
            var level = entry.Kind == AssetKind.Texture ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
            using var stream = zip.CreateEntry(entry.Entry, level).Open();
            stream.Write(bytes);
        }
    }

    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        WriteTo(memory);
        return memory.ToArray();
    }
}

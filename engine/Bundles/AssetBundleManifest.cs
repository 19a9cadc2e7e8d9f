/*
 * Holds which bundles depend on which, as a list in input order and a lookup table by name. Create
 * works the full dependency lists out from the direct ones, by walking the graph once per bundle,
 * while FromJson restores both lists as the JSON holds them, without walking again. ToJson writes
 * the form FromJson reads, and AssetBundleWriter stores it as the manifest asset. The public
 * getters hand out fresh arrays, so a caller can change a result without touching the table.
 */
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// The dependency table of a set of bundles, kept in the manifest bundle as the object
/// "AssetBundleManifest". Every dependency list is in a stable order: depth first, a bundle's own
/// dependencies before it, so loading a list front to back loads what each bundle needs first.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    /// <summary>
    /// AssetBundleWriter passes this as the asset's path too; having no extension, it stays
    /// unchanged as the loading name.
    /// </summary>
    public const string ObjectName = "AssetBundleManifest";

    private readonly List<string> _bundles = [];
    /// <summary>
    /// Filled together with _bundles: ToJson looks up a row for each listed name and would throw if
    /// one were absent. Ordinal comparison makes names differing only in case separate bundles.
    /// </summary>
    private readonly Dictionary<string, (string[] Direct, string[] All)> _table = new(StringComparer.Ordinal);

    private AssetBundleManifest()
    {
        name = ObjectName;
    }

    /// <summary>A manifest of the given bundles and their direct dependencies; a cycle or an unknown bundle is refused.</summary>
    public static AssetBundleManifest Create(IReadOnlyList<(string Bundle, IReadOnlyList<string> Direct)> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var direct = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        // The map must be complete before any walk starts, since a bundle may depend on one listed
        // after it.
        foreach (var (bundle, deps) in bundles)
        {
            if (!direct.TryAdd(bundle, deps))
            {
                throw new ArgumentException($"Bundle '{bundle}' is listed twice.", nameof(bundles));
            }
        }

        var manifest = new AssetBundleManifest();
        foreach (var (bundle, deps) in bundles)
        {
            var all = new List<string>();
            // The trail starts with the bundle itself, so one that names itself is refused as a
            // cycle.
            Collect(bundle, direct, all, [bundle]);
            manifest._bundles.Add(bundle);
            manifest._table[bundle] = ([.. deps], [.. all]);
        }

        return manifest;
    }

    public string[] GetAllAssetBundles() => [.. _bundles];

    /// <summary>The bundles <paramref name="assetBundleName"/> names itself; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string assetBundleName) =>
        _table.TryGetValue(assetBundleName, out var row) ? [.. row.Direct] : [];

    /// <summary>Direct and indirect dependencies, each once, deepest first; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string assetBundleName) =>
        _table.TryGetValue(assetBundleName, out var row) ? [.. row.All] : [];

    internal byte[] ToJson()
    {
        using var memory = new MemoryStream();
        // This inner block has to close before ToArray runs: the writer buffers its output and
        // passes the rest to the stream when disposed.
        using (var json = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("bundles");
            foreach (var bundle in _bundles)
            {
                json.WriteStartObject();
                json.WriteString("name", bundle);
                WriteList(json, "direct", _table[bundle].Direct);
                WriteList(json, "all", _table[bundle].All);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return memory.ToArray();
    }

    /// <summary>Reads the table back; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    internal static AssetBundleManifest FromJson(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, BundleFormat.JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the manifest is not JSON ({e.Message})", e);
        }

        using (doc)
        {
            // Before any lookup: matching a key by name reads every key, and one may not be text.
            if (JsonText.FindUndecodable(doc.RootElement) is { } bad)
            {
                throw new InvalidDataException($"the manifest's {bad} is not text (a byte that is not UTF-8, or a lone surrogate escape)");
            }

            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object. An empty array passes and gives an empty manifest.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("the manifest has no 'bundles' array");
            }

            var manifest = new AssetBundleManifest();
            foreach (var row in list.EnumerateArray())
            {
                var bundle = row.ValueKind == JsonValueKind.Object && row.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                if (bundle is null || !BundlePath.IsSafe(bundle) || manifest._table.ContainsKey(bundle))
                {
                    // Each accepted row adds one name, so the count is the zero-based index of the
                    // bad row: after two good rows, the third is reported as row 2.
                    throw new InvalidDataException($"manifest row {manifest._bundles.Count} has a missing, unsafe or repeated name");
                }

                manifest._bundles.Add(bundle);
                manifest._table[bundle] = (ReadList(row, "direct", bundle), ReadList(row, "all", bundle));
            }

            return manifest;
        }
    }

    /// <summary>
    /// Appends to all what bundle needs, where trail is the path from the starting bundle down to
    /// this one. With A needing B and C, and both needing D, the walk from A adds D, then B, skips
    /// D under C, then adds C: D, B, C. The lookup below cannot miss, as each dependency is checked
    /// against direct before the recursion.
    /// </summary>
    private static void Collect(string bundle, Dictionary<string, IReadOnlyList<string>> direct, List<string> all, List<string> trail)
    {
        foreach (var dep in direct[bundle])
        {
            if (trail.Contains(dep))
            {
                throw new ArgumentException($"Bundle dependencies form a cycle: {string.Join(" -> ", trail)} -> {dep}.");
            }

            if (!direct.ContainsKey(dep))
            {
                throw new ArgumentException($"Bundle '{bundle}' depends on '{dep}', which is not a bundle.");
            }

            // Its own dependencies were added before it, so the whole branch can be skipped.
            if (all.Contains(dep))
            {
                continue;
            }

            trail.Add(dep);
            Collect(dep, direct, all, trail);
            // Only ancestors may stay on the trail; a finished sibling left there would make a
            // shared dependency look like a cycle.
            trail.RemoveAt(trail.Count - 1);
            all.Add(dep);
        }
    }

    private static void WriteList(Utf8JsonWriter json, string name, string[] items)
    {
        json.WriteStartArray(name);
        foreach (var item in items)
        {
            json.WriteStringValue(item);
        }

        json.WriteEndArray();
    }

    private static string[] ReadList(JsonElement row, string member, string bundle)
    {
        if (!row.TryGetProperty(member, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"manifest row '{bundle}' has no '{member}' array");
        }

        var items = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // An item that is not a string became null, which IsSafe refuses, so text is never
            // null past this test.
            if (!BundlePath.IsSafe(text) || items.Contains(text!))
            {
                throw new InvalidDataException($"manifest row '{bundle}' lists an unsafe or repeated dependency in '{member}'");
            }

            items.Add(text!);
        }

        return [.. items];
    }
}

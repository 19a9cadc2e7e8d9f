/*
 * Parses a JSON recipe into an immutable list of bundles, checking shape as it goes. Read walks
 * the document once, with Strings extracting each bundle's two lists, and the first fault in the
 * content ends the read with InvalidDataException. Asset and dependency strings are checked for
 * type only, not for existence.
 */
using System.Text.Json;
using Orvel.Engine;

namespace Orvel.BundleBuilder;

/// <summary>
/// Which content files go into which bundle: <c>{ "manifest": "AssetBundles", "bundles": [ {
/// "name": "views", "dependencies": ["common"], "assets": ["Bundles/Views/UIBundleView.json"] } ] }</c>.
/// Asset paths are relative to the content folder and become the paths the asset map knows them by.
/// </summary>
public sealed class Recipe
{
    public string Manifest { get; init; } = "AssetBundles";

    public IReadOnlyList<RecipeBundle> Bundles { get; init; } = [];

    /// <summary>Reads a recipe; throws <see cref="InvalidDataException"/> naming the file and the fault.</summary>
    public static Recipe Read(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted. Only JsonException is translated below; a
            // file that cannot be opened surfaces as the exception ReadAllBytes raised.
            doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not JSON ({e.Message})", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on a non-object, so the kind is
            // tested first, here and for each bundle.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{file}: the recipe is not a JSON object");
            }

            // A manifest that is absent or not a string falls back to the default silently,
            // whereas 'bundles' is mandatory, though it may be empty.
            var manifest = root.TryGetProperty("manifest", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : "AssetBundles";
            if (!root.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{file}: no 'bundles' array");
            }

            var bundles = new List<RecipeBundle>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    // Each accepted item adds one entry, so the count is the zero-based index of
                    // the current item: the third reports 2.
                    throw new InvalidDataException($"{file}: bundle {bundles.Count} is not an object");
                }

                var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
                if (!BundlePath.IsSafe(name))
                {
                    throw new InvalidDataException($"{file}: bundle {bundles.Count} has a missing or unsafe name '{name}'");
                }

                bundles.Add(new RecipeBundle(name, Strings(item, "assets", file, name), Strings(item, "dependencies", file, name)));
            }

            return new Recipe { Manifest = manifest, Bundles = bundles };
        }
    }

    /// <summary>
    /// An absent member gives an empty array, but an explicit null is rejected because its kind is
    /// not Array.
    /// </summary>
    private static string[] Strings(JsonElement item, string member, string file, string bundle)
    {
        if (!item.TryGetProperty(member, out var list))
        {
            return [];
        }

        // The kind test must come first, since EnumerateArray throws on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            throw new InvalidDataException($"{file}: bundle '{bundle}': '{member}' must be an array of strings");
        }

        return [.. list.EnumerateArray().Select(e => e.GetString()!)];
    }
}

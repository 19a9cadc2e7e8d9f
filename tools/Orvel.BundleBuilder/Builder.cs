/*
 * Turns a recipe into bundle files, a manifest bundle and an asset map in one output folder. Build
 * checks the manifest name and the dependency table before it touches the disk, then packs the
 * bundles in recipe order. Each asset's path is checked, its bytes are read and KindOf decides how
 * it is stored. The manifest and map.dat are written last, after every bundle has succeeded.
 * Argument errors from the bundle classes are rethrown as InvalidDataException, so callers handle
 * one type for bad recipes.
 */
using System.Text.Json;
using Orvel.Engine;

namespace Orvel.BundleBuilder;

/// <summary>
/// Builds a recipe: one bundle file per recipe bundle, the manifest bundle, and map.dat listing
/// every asset path with its bundle. Output files are written beside each other in one folder.
/// </summary>
public static class Builder
{
    /// <summary>Builds into <paramref name="outputFolder"/>; returns the files written. Faults throw <see cref="InvalidDataException"/> naming the file.</summary>
    public static IReadOnlyList<string> Build(Recipe recipe, string contentFolder, string outputFolder)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!BundlePath.IsSafe(recipe.Manifest))
        {
            throw new InvalidDataException($"manifest name '{recipe.Manifest}' is not a safe file name");
        }

        // The dependency table is checked first, so a bad one writes nothing.
        AssetBundleManifest manifest;
        try
        {
            manifest = AssetBundleManifest.Create([.. recipe.Bundles.Select(b => (b.Name, b.Dependencies))]);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        Directory.CreateDirectory(outputFolder);
        var written = new List<string>();
        var map = new List<(string Path, string BundleName)>();
        // Maps each asset to the bundle that first claimed it, across the whole recipe. The
        // comparison is ordinal, so paths that differ only in case count as two assets.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var bundle in recipe.Bundles)
        {
            // All output shares one folder, so a bundle with either of these names would collide
            // with a file written at the end.
            if (bundle.Name == recipe.Manifest || bundle.Name == "map.dat")
            {
                throw new InvalidDataException($"bundle name '{bundle.Name}' is taken by the manifest or the map");
            }

            var writer = new AssetBundleWriter(bundle.Name);
            foreach (var asset in bundle.Assets)
            {
                if (!BundlePath.IsSafe(asset))
                {
                    throw new InvalidDataException($"bundle '{bundle.Name}': asset path '{asset}' is not a safe relative path");
                }

                // A failed TryAdd keeps the first entry, so seen[asset] in the message still names
                // the earlier bundle. Listing an asset twice in the same bundle fails here too.
                if (!seen.TryAdd(asset, bundle.Name))
                {
                    throw new InvalidDataException($"asset '{asset}' is in bundle '{seen[asset]}' and again in '{bundle.Name}'");
                }

                var file = Path.Combine(contentFolder, asset);
                if (!File.Exists(file))
                {
                    throw new InvalidDataException($"bundle '{bundle.Name}': '{asset}' is not a file under {contentFolder}");
                }

                var bytes = File.ReadAllBytes(file);
                try
                {
                    writer.Add(asset, KindOf(asset, bytes), bytes);
                }
                catch (ArgumentException e)
                {
                    throw new InvalidDataException(e.Message, e);
                }

                map.Add((asset, bundle.Name));
            }

            // Each bundle is written as soon as it is packed. A fault in a later bundle leaves the
            // earlier files in place, with no new manifest or map.
            written.Add(WriteFile(outputFolder, bundle.Name, writer.ToBytes()));
        }

        var manifestWriter = new AssetBundleWriter(recipe.Manifest);
        manifestWriter.AddManifest(manifest);
        written.Add(WriteFile(outputFolder, recipe.Manifest, manifestWriter.ToBytes()));
        written.Add(WriteFile(outputFolder, "map.dat", MapFile.Write(map)));
        return written;
    }

    /// <summary>The kind an asset is stored as, by extension; a JSON document with "objects" is a scene.</summary>
    public static AssetKind KindOf(string path, byte[] bytes)
    {
        // Lower-casing makes .PNG and .png the same kind. An unknown extension is an error, not a
        // fallback to plain bytes.
        switch (Path.GetExtension(path).ToLowerInvariant())
        {
            case ".png" or ".jpg" or ".jpeg":
                return AssetKind.Texture;
            case ".wav":
                return AssetKind.Audio;
            case ".ttf" or ".otf":
                return AssetKind.Font;
            case ".txt" or ".bytes":
                return AssetKind.Text;
            case ".json":
                try
                {
                    using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                    // Only the root is examined: {"objects": []} is a scene, while {"name": "x"}
                    // or a root array is a template. The value of "objects" is not looked at.
                    return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("objects", out _) ? AssetKind.Scene : AssetKind.Template;
                }
                catch (JsonException e)
                {
                    throw new InvalidDataException($"'{path}' is not JSON ({e.Message})", e);
                }

            default:
                throw new InvalidDataException($"'{path}': no asset kind for the extension '{Path.GetExtension(path)}'");
        }
    }

    // Written beside and then moved, so a reader never sees half a file.
    private static string WriteFile(string folder, string name, byte[] bytes)
    {
        var target = Path.Combine(folder, name);
        // The temporary file sits in the target's own folder, so the move stays on one volume and
        // is a rename, not a copy. One left by an earlier run is simply overwritten.
        var temporary = target + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, target, overwrite: true);
        return target;
    }
}

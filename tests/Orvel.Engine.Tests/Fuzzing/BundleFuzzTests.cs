/*
 * Feeds damaged bytes to the bundle reader and the manifest parser and checks that bad input is
 * refused in the expected way. Fuzz.Check gets a set of sound seeds and an action to run on byte
 * arrays. For bundles that action is LoadEverything, which reads the bytes and then loads all the
 * assets and scenes the bundle lists; Zip first wraps the bytes when just the index is under test.
 * Manifests go straight to their parser, with InvalidDataException as the accepted refusal.
 */
using System.IO.Compression;
using System.Text;
using Orvel.Tests.Fuzzing;

namespace Orvel.Engine.Tests.Fuzzing;

/// <summary>Bundle files, their index alone inside a sound archive, and manifests: every one either loads or is refused in a line.</summary>
[Collection(EngineCollection.Name)]
public sealed class BundleFuzzTests : IDisposable
{
    /// <summary>
    /// The entry names a to d must match those Zip writes, or the undamaged seed would point at
    /// entries that are not there.
    /// </summary>
    private const string Index = """{ "format": "orvel.bundle", "version": 1, "name": "cards", "assets": [ { "path": "Cards/Card.json", "kind": "template", "entry": "a" }, { "path": "Cards/Rules.txt", "kind": "text", "entry": "b" }, { "path": "Cards/Room.json", "kind": "scene", "entry": "c" }, { "path": "Cards/AssetBundles", "kind": "manifest", "entry": "d" } ] }""";
    private const string Manifest = """{ "bundles": [ { "name": "cards", "direct": ["common"], "all": ["common"] }, { "name": "common", "direct": [], "all": [] } ] }""";

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a sound seed with the real writer, holding one asset of each kind that the index
    /// above lists.
    /// </summary>
    private static byte[] Bundle()
    {
        var writer = new AssetBundleWriter("cards");
        writer.Add("Cards/Card.json", AssetKind.Template, Encoding.UTF8.GetBytes("""{ "name": "Card", "children": [ { "name": "Face", "active": false } ] }"""));
        writer.Add("Cards/Rules.txt", AssetKind.Text, Encoding.UTF8.GetBytes("draw two"));
        writer.Add("Cards/Room.json", AssetKind.Scene, Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "Room", "tag": "Hub" } ] }"""));
        writer.Add("Cards/AssetBundles", AssetKind.Manifest, Encoding.UTF8.GetBytes(Manifest));
        return writer.ToBytes();
    }

    /// <summary>
    /// A null bundle is a normal refusal and ends the run. If the bundle opens, its contents are
    /// loaded too, since damage may show only there. A DocumentException from a scene is accepted,
    /// but one from an asset load is not caught here.
    /// </summary>
    private static void LoadEverything(byte[] bytes)
    {
        var bundle = AssetBundle.Read(bytes, "fuzz", out _);
        if (bundle is null)
        {
            return;
        }

        try
        {
            foreach (var path in bundle.GetAllAssetNames())
            {
                bundle.LoadAsset<EngineObject>(path);
            }

            foreach (var path in bundle.GetAllScenePaths())
            {
                if (bundle.ReadScene(path) is { } scene)
                {
                    try
                    {
                        SceneDocument.ReadScene(scene.Document, "fuzz:" + scene.Path);
                    }
                    catch (DocumentException)
                    {
                        // As the scene manager does: the scene is refused in a line.
                    }
                }
            }
        }
        finally
        {
            // Runs even when a load throws, so a bundle that was opened does not stay around for
            // the next input.
            bundle.Discard();
        }
    }

    private static byte[] Zip(byte[] index)
    {
        using var memory = new MemoryStream();
        // The archive writes its directory when disposed, so this block has to end before the
        // bytes are taken.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            // In create mode a zip archive allows one open entry at a time, so this stream is
            // closed before the loop opens the next.
            using (var stream = zip.CreateEntry("index.json").Open())
            {
                stream.Write(index);
            }

            foreach (var (entry, text) in new[] { ("a", """{ "name": "Card" }"""), ("b", "draw two"), ("c", """{ "objects": [] }"""), ("d", Manifest) })
            {
                using var stream = zip.CreateEntry(entry).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return memory.ToArray();
    }

    [Fact]
    public void Bundle_files_load_or_are_refused_without_an_exception() =>
        Fuzz.Check("bundle", [Bundle(), .. Fuzz.Files(Path.Combine(AppContext.BaseDirectory, "Bundles", "Fixtures"), ".bundle")], LoadEverything);

    /// <summary>
    /// Damage to a whole file may stop at the zip layer. Rebuilding the archive around each damaged
    /// index lets the damage reach the index reader.
    /// </summary>
    [Fact]
    public void Bundle_indexes_load_or_are_refused_without_an_exception() =>
        Fuzz.Check("bundle-index", [Encoding.UTF8.GetBytes(Index)], bytes => LoadEverything(Zip(bytes)));

    [Fact]
    public void Manifests_refuse_only_with_invalid_data() =>
        Fuzz.Check("manifest", [Encoding.UTF8.GetBytes(Manifest), .. Fuzz.Files(Path.Combine(AppContext.BaseDirectory, "Bundles", "Fixtures"), ".json")],
            bytes => AssetBundleManifest.FromJson(bytes), e => e is InvalidDataException);
}

/*
 * Checks how bundles treat strings that are not valid text, in the index, the manifest and the
 * documents inside, and how they treat an index at its size limits. Bad strings come from fixture
 * files, from a raw 0xFF byte or from a lone surrogate escape in JSON. Bundle and scene loads log
 * one exact line and return null, whereas the manifest reader throws. The limit tests use
 * IndexOf() and AssetBundle.Read, which hands its error back instead of having it read from _log.
 */
using System.Text;
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Bundles;

/// <summary>Bundles, manifests and bundled documents holding strings that are not text.</summary>
[Collection(EngineCollection.Name)]
public sealed class BundleTextTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The fixtures are looked up beside the test assembly, so they have to be copied to the output
    /// folder.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Bundles", "Fixtures", name);

    [Theory]
    [InlineData("bundle-surrogate-path.bundle", "the index's assets[0].path is not text")]
    [InlineData("bundle-invalid-byte.bundle", "the index's name is not text")]
    public void An_index_string_that_is_not_text_is_refused_by_every_load_naming_the_file_and_key(string fixture, string expected)
    {
        var file = Fixture(fixture);
        var line = $"Bundle '{file}' cannot be loaded: {expected} (a byte that is not UTF-8, or a lone surrogate escape).";

        // The path is passed as the source name, so that this load logs the same line as the two
        // that open the file themselves.
        Assert.Null(AssetBundle.LoadFromMemory(File.ReadAllBytes(file), file));
        Assert.Null(AssetBundle.LoadFromFile(file));
        var request = AssetBundle.LoadFromFileAsync(file);
        for (var i = 0; i < 3000 && !request.isDone; i++)
        {
            _engine.Step();
            Thread.Sleep(1);
        }

        Assert.True(request.isDone);
        Assert.Null(request.assetBundle);
        // Exactly one line per load, all alike; a second message from any of them would fail here.
        Assert.Equal([line, line, line], _log.Errors);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Theory]
    [InlineData("Notes/café.txt", "café")]
    [InlineData(@"Notes/caf\u00e9.txt", "café")]
    [InlineData(@"Notes/\ud83c\udf19.txt", "\U0001F319")]
    [InlineData(@"Notes/\uD83C\uDF19.txt", "\U0001F319")]
    public void An_index_path_that_is_text_loads_however_it_is_written(string path, string name)
    {
        var index = $$"""{ "format": "orvel.bundle", "version": 1, "name": "notes", "assets": [ { "path": "{{path}}", "kind": "text", "entry": "a" } ] }""";
        using var memory = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            // This inner block closes the index before the second entry is created, since only one
            // entry can be open at a time.
            using (var stream = zip.CreateEntry("index.json").Open())
            {
                stream.Write(Encoding.UTF8.GetBytes(index));
            }

            using var entry = zip.CreateEntry("a").Open();
            entry.Write("moon"u8);
        }

        var bundle = AssetBundle.LoadFromMemory(memory.ToArray(), "notes")!;

        Assert.Equal("moon", bundle.LoadAsset<TextAsset>(name)!.text);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_manifest_name_that_is_not_text_is_refused_naming_the_key()
    {
        var e = Assert.Throws<InvalidDataException>(() => AssetBundleManifest.FromJson(File.ReadAllBytes(Fixture("manifest-surrogate.json"))));

        Assert.Equal("the manifest's bundles[0].name is not text (a byte that is not UTF-8, or a lone surrogate escape)", e.Message);
    }

    /// <summary>
    /// The same bytes are packed once as a scene and once as a template. The bundle itself loads
    /// without an error, and the bad byte is found only when the document is asked for.
    /// </summary>
    [Theory]
    [InlineData(AssetKind.Scene, "Bundle 'rooms': scene 'Rooms/Hall.json' cannot be read: rooms:Rooms/Hall.json: not valid UTF-8 at byte 27.")]
    [InlineData(AssetKind.Template, "Bundle asset 'rooms:Rooms/Hall.json' cannot be loaded: rooms:Rooms/Hall.json: not valid UTF-8 at byte 27.")]
    public void A_bundled_document_with_a_byte_that_is_not_utf8_is_refused_naming_the_byte(AssetKind kind, string expected)
    {
        var writer = new AssetBundleWriter("rooms");
        // The text before 0xFF is 27 bytes long, so counting from zero the bad byte is number 27,
        // as the messages say.
        writer.Add("Rooms/Hall.json", kind, [.. Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "H"""), 0xFF, .. Encoding.UTF8.GetBytes("\" } ] }")]);
        var bundle = AssetBundle.LoadFromMemory(writer.ToBytes())!;

        if (kind == AssetKind.Scene)
        {
            Assert.Null(SceneManager.LoadSceneAsync("Hall", LoadSceneMode.Additive));
        }
        else
        {
            Assert.Null(bundle.LoadAsset<GameObject>("Hall"));
        }

        Assert.Equal([expected], _log.Errors);
    }

    [Fact]
    public void A_bundled_scene_with_a_lone_surrogate_is_refused_naming_the_key()
    {
        var writer = new AssetBundleWriter("rooms");
        writer.Add("Rooms/Hall.json", AssetKind.Scene, Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "H", "tag": "\ud800" } ] }"""));
        AssetBundle.LoadFromMemory(writer.ToBytes());

        Assert.Null(SceneManager.LoadSceneAsync("Hall", LoadSceneMode.Additive));

        Assert.Equal(["Scene 'Hall' cannot be loaded: rooms:Rooms/Hall.json: objects[0].tag: not text (a byte that is not UTF-8, or a lone surrogate escape such as \\ud800)."], _log.Errors);
    }

    /// <summary>
    /// Makes an archive whose index lists the given number of assets, all sharing the entry "a".
    /// The names x0, x1 and so on differ, so none is refused as repeated.
    /// </summary>
    private static byte[] IndexOf(int assets, int padTo = 0)
    {
        var json = new StringBuilder("""{ "format": "orvel.bundle", "version": 1, "name": "many", "assets": [""");
        for (var i = 0; i < assets; i++)
        {
            json.Append(i == 0 ? string.Empty : ",").Append("""{"path":"a/x""").Append(i).Append(""".txt","kind":"text","entry":"a"}""");
        }

        json.Append("] }");
        // The JSON is plain ASCII, so characters equal bytes and padTo is the exact index size.
        // Trailing spaces are valid JSON; an index already longer than padTo is left alone.
        if (padTo > json.Length)
        {
            json.Append(' ', padTo - json.Length);
        }

        using var memory = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, true))
        {
            using (var stream = zip.CreateEntry("index.json").Open())
            {
                stream.Write(Encoding.UTF8.GetBytes(json.ToString()));
            }

            using var entry = zip.CreateEntry("a").Open();
            entry.Write("x"u8);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// The rows on asset count need an index below the byte limit, or the size would be refused
    /// first. An asset takes about 45 bytes plus its further digits and comma.
    /// </summary>
    [Theory]
    // As many assets as an index may list, and one more.
    [InlineData(BundleFormat.MaxAssets, 0, null)]
    [InlineData(BundleFormat.MaxAssets + 1, 0, "the index has no 'assets' array, or one too long")]
    // An index of exactly the largest size, and one byte more.
    [InlineData(1, BundleFormat.MaxIndexBytes, null)]
    [InlineData(1, BundleFormat.MaxIndexBytes + 1, "entry 'index.json' unpacks to 4194305 bytes, more than 4194304")]
    public void An_index_at_each_limit_loads_and_one_past_it_is_refused(int assets, int padTo, string? refusal)
    {
        var bundle = AssetBundle.Read(IndexOf(assets, padTo), "many", out var error);

        // The error is compared only when no bundle came back; a successful read has to match a
        // null refusal.
        Assert.Equal(refusal, bundle is null ? error : null);
        // -1 stands for no bundle, so a refused index cannot be mistaken for an empty one.
        Assert.Equal(refusal is null ? assets : -1, bundle?.GetAllAssetNames().Length ?? -1);
        bundle?.Discard();
    }
}

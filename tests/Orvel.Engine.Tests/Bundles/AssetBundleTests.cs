/*
 * Checks asset bundles from end to end: archives are built in memory, loaded through AssetBundle,
 * and their assets, scenes and errors are inspected. Sample() makes the good bundle most tests
 * start from, while Zip() makes archives with a hand-written index for the refusals. Loads made
 * from memory answer at once, but scene loads and asynchronous file loads finish only while
 * _engine.Step() runs frames. Refusals are read from _log, because the loaders return null instead
 * of throwing. Loaded bundles, scenes and the data path are static state, so what a test leaves
 * behind can reach the next one.
 */
using System.IO.Compression;
using System.Text;
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Bundles;

/// <summary>
/// Joins the shared engine collection because xUnit runs the tests of one collection one after
/// another, and these tests read and change static engine state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AssetBundleTests : IDisposable
{
    private const string Template = """{ "name": "Card", "components": [ { "type": "Image" } ] }""";
    private const string SceneDoc = """{ "objects": [ { "name": "RoomRoot" }, { "name": "Lamp" } ] }""";

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case gets its own engine and
    /// its own log.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // Runs after each case, including a failed one. BadFiles' check for no loaded bundles
        // counts on bundles left loaded by other tests being gone by then.
        _log.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Packs one asset of each kind except a font. The numbers are what tests look for later: a
    /// texture 2 wide, a clip of 100 samples, the text "draw two". No two assets share a short
    /// name, so "Card" or "Flip" alone picks one.
    /// </summary>
    private static byte[] Sample()
    {
        var writer = new AssetBundleWriter("cards");
        writer.Add("Bundles/Cards/Card.json", AssetKind.Template, Encoding.UTF8.GetBytes(Template));
        writer.Add("Bundles/Cards/Face.png", AssetKind.Texture, new Texture2D(2, 2).EncodeToPNG());
        writer.Add("Bundles/Cards/Flip.wav", AssetKind.Audio, WavFile.Write(AudioClip.Create("Flip", 100, 1, 8000)));
        writer.Add("Bundles/Cards/Rules.txt", AssetKind.Text, Encoding.UTF8.GetBytes("draw two"));
        writer.Add("Bundles/Cards/Room.json", AssetKind.Scene, Encoding.UTF8.GetBytes(SceneDoc));
        return writer.ToBytes();
    }

    [Fact]
    public void Assets_load_by_name_or_path_as_the_types_their_kind_offers()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample())!;

        Assert.Equal("cards", bundle.name);
        Assert.Equal("Card", bundle.LoadAsset<GameObject>("Card")!.name);
        // The short name and the full path must lead to the same object, so a second load by
        // another key makes no second copy.
        Assert.Same(bundle.LoadAsset<GameObject>("Card"), bundle.LoadAsset<GameObject>("Bundles/Cards/Card.json"));
        Assert.Equal(2, bundle.LoadAsset<Texture2D>("Face")!.width);
        // A texture entry answers to two types: the texture itself and a sprite over it.
        Assert.NotNull(bundle.LoadAsset<Sprite>("Face"));
        Assert.Equal(100, bundle.LoadAsset<AudioClip>("Flip")!.samples);
        Assert.Equal("draw two", bundle.LoadAsset<TextAsset>("Rules")!.text);
        // A name that exists but holds another kind gives null rather than a failed cast. A scene,
        // such as Room, is not offered as a GameObject either, and is only listed by its path.
        Assert.Null(bundle.LoadAsset<Texture2D>("Card"));
        Assert.Null(bundle.LoadAsset<GameObject>("Room"));
        Assert.Equal(["Bundles/Cards/Room.json"], bundle.GetAllScenePaths());
        Assert.True(bundle.isStreamedSceneAssetBundle);
    }

    /// <summary>
    /// A short name works for each kind that has it, while a path with its extension belongs to one
    /// asset: "Cards/Card.json" as a texture gives null. Matching is by case, so "card" finds
    /// nothing, and a bare folder such as "Cards" is no key.
    /// </summary>
    [Theory]
    // One name held by three kinds, one of them by a path without folder or extension.
    [InlineData("Card", typeof(GameObject), "template")]
    [InlineData("Card", typeof(Texture2D), "texture")]
    [InlineData("Card", typeof(Sprite), "sprite")]
    [InlineData("Card", typeof(TextAsset), "text")]
    [InlineData("Cards/Card.json", typeof(GameObject), "template")]
    [InlineData("Cards/Card.json", typeof(Texture2D), null)]
    [InlineData("Art/Card.png", typeof(Sprite), "sprite")]
    [InlineData("Art/Card.png", typeof(TextAsset), null)]
    [InlineData("card", typeof(TextAsset), null)]
    [InlineData("Cards", typeof(EngineObject), null)]
    public void A_name_shared_across_kinds_loads_the_asset_of_the_kind_asked_for(string key, Type type, string? expected)
    {
        var writer = new AssetBundleWriter("cards");
        writer.Add("Cards/Card.json", AssetKind.Template, Encoding.UTF8.GetBytes(Template));
        writer.Add("Art/Card.png", AssetKind.Texture, new Texture2D(3, 1).EncodeToPNG());
        // This asset's whole path is "Card", equal to the short name of the two above. An exact
        // path match must therefore not hide the template or the texture when their types are
        // asked for.
        writer.Add("Card", AssetKind.Text, Encoding.UTF8.GetBytes("draw two"));
        var bundle = AssetBundle.LoadFromMemory(writer.ToBytes())!;

        var loaded = bundle.LoadAsset(key, type);

        // Turns the result into a word that also proves its content. The width of 3 and the text
        // "draw two" tell the right asset from another one of the same type.
        var kind = loaded switch
        {
            null => null,
            GameObject => "template",
            Sprite sprite => sprite.texture.width == 3 ? "sprite" : "a sprite of the wrong texture",
            Texture2D texture => texture.width == 3 ? "texture" : "the wrong texture",
            TextAsset text => text.text == "draw two" ? "text" : "the wrong text",
            _ => loaded.GetType().Name,
        };
        Assert.Equal(expected, kind);
        // Loading again with the same key and type returns the same object; for the refused keys
        // both results are null, which also passes.
        Assert.Same(loaded, bundle.LoadAsset(key, type));
        Assert.True(bundle.Contains("Card"));
        // Contains answers for short names only: it denies "Art/Card.png" although LoadAsset
        // accepts that path.
        Assert.False(bundle.Contains("Art/Card.png"));
        bundle.Unload(true);
        // A key that loaded nothing counts as not alive, so the line holds for the null rows too.
        // For the others Unload(true) must have destroyed the object, sprites included.
        Assert.False(loaded?.IsAlive() ?? false);
    }

    [Fact]
    public void A_font_is_written_out_once_under_the_user_data_folder_and_opened_from_there()
    {
        var folder = Directory.CreateTempSubdirectory("orvel-font-").FullName;
        // The data path is static, so it is pointed at a fresh folder before the font loads and
        // reset in the finally block even when an assertion fails.
        Application.persistentDataPath = folder;
        try
        {
            var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts", "DejaVuSans.ttf"));
            var writer = new AssetBundleWriter("fonts");
            writer.Add("Bundles/Fonts/Body.ttf", AssetKind.Font, ttf);

            var font = AssetBundle.LoadFromMemory(writer.ToBytes())!.LoadAsset<Font>("Body")!;

            Assert.Equal("Body", font.name);
            Assert.StartsWith(folder, font.FilePath, StringComparison.Ordinal);
            // The written file must equal the packed bytes exactly, since the font is opened from
            // that copy.
            Assert.Equal(ttf, File.ReadAllBytes(font.FilePath!));
        }
        finally
        {
            Application.persistentDataPath = null!;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_destroys_the_loaded_objects_only_when_asked(bool unloadAllLoadedObjects)
    {
        var bundle = AssetBundle.LoadFromMemory(Sample())!;
        var template = bundle.LoadAsset<GameObject>("Card")!;
        var texture = bundle.LoadAsset<Texture2D>("Face")!;
        var clip = bundle.LoadAsset<AudioClip>("Flip")!;
        // The copy is made before the unload, as it must outlive its template: Unload(true)
        // destroys what the bundle loaded, not what was instantiated from it.
        var instance = EngineObject.Instantiate(template);

        bundle.Unload(unloadAllLoadedObjects);

        Assert.Equal(!unloadAllLoadedObjects, template.IsAlive());
        Assert.Equal(!unloadAllLoadedObjects, texture.IsAlive());
        Assert.Equal(!unloadAllLoadedObjects, clip.IsAlive());
        Assert.True(instance.IsAlive());
        // Either way the bundle leaves the loaded list and gives out nothing more, even for Rules,
        // which was never loaded before.
        Assert.DoesNotContain(bundle, AssetBundle.GetAllLoadedAssetBundles());
        Assert.Null(bundle.LoadAsset<TextAsset>("Rules"));
    }

    /// <summary>
    /// The scene can be loaded by short name once its bundle is loaded, but GetSceneByPath finds a
    /// valid scene only after the load has finished.
    /// </summary>
    [Fact]
    public void A_scene_of_a_loaded_bundle_loads_additively_by_name_and_is_found_by_its_path()
    {
        AssetBundle.LoadFromMemory(Sample());
        var before = SceneManager.GetSceneByPath("Bundles/Cards/Room.json");
        Assert.False(before.IsValid());

        var operation = SceneManager.LoadSceneAsync("Room", LoadSceneMode.Additive)!;
        // One step is enough to complete the operation. Without it the checks below would run
        // before any frame had processed the load.
        _engine.Step();

        Assert.True(operation.isDone);
        var scene = SceneManager.GetSceneByPath("Bundles/Cards/Room.json");
        Assert.True(scene.IsValid());
        Assert.Equal(["RoomRoot", "Lamp"], scene.GetRootGameObjects().Select(g => g.name));
        // An unknown name gives null at once instead of an operation that fails later.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere", LoadSceneMode.Additive));
    }

    /// <summary>
    /// The document names a real .NET type that is not an allowed component. The whole scene is
    /// refused, not just the object, and the log names the type.
    /// </summary>
    [Fact]
    public void A_scene_in_a_bundle_names_only_allowed_component_types()
    {
        var writer = new AssetBundleWriter("bad");
        writer.Add("Bad.json", AssetKind.Scene, Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "X", "components": [ { "type": "System.IO.File" } ] } ] }"""));
        AssetBundle.LoadFromMemory(writer.ToBytes());

        SceneManager.LoadSceneAsync("Bad", LoadSceneMode.Additive);
        _engine.Step();

        Assert.Null(SceneManager.GetSceneByName("Bad"));
        Assert.Contains(_log.Errors, l => l.Contains("System.IO.File", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule, and its label becomes part of the source name the error must
    /// contain. xUnit reads this static member before it constructs the class, so Sample() runs
    /// here without the _engine field.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Sample();
        // Half of a good bundle has lost the ZIP directory at its end. "a/x.txt" and "b/x.md"
        // clash because both are text with the short name "x"; across kinds that would be allowed.
        // The version "1" is refused as a string although the number 1 is right.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "not a zip", Encoding.UTF8.GetBytes("<html>404</html>") },
            { "a zip without index", Zip(("readme.txt", "hello")) },
            { "a foreign index", Zip(("index.json", """{ "format": "other", "version": 1 }""")) },
            { "a version that is text", Zip(("index.json", """{ "format": "orvel.bundle", "version": "1", "name": "x", "assets": [] }""")) },
            { "a newer version", Zip(("index.json", """{ "format": "orvel.bundle", "version": 9, "name": "x", "assets": [] }""")) },
            { "an unsafe asset path", Zip(("index.json", """{ "format": "orvel.bundle", "version": 1, "name": "x", "assets": [ { "path": "../x.txt", "kind": "text", "entry": "a" } ] }"""), ("a", "x")) },
            { "a repeated name", Zip(("index.json", """{ "format": "orvel.bundle", "version": 1, "name": "x", "assets": [ { "path": "a/x.txt", "kind": "text", "entry": "a" }, { "path": "b/x.md", "kind": "text", "entry": "a" } ] }"""), ("a", "x")) },
            { "a missing entry", Zip(("index.json", """{ "format": "orvel.bundle", "version": 1, "name": "x", "assets": [ { "path": "x.txt", "kind": "text", "entry": "gone" } ] }""")) },
            { "an unsafe bundle name", Zip(("index.json", """{ "format": "orvel.bundle", "version": 1, "name": "C:/x", "assets": [] }""")) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_bundle_of_ours_is_refused_with_an_error_naming_it(string what, byte[] bytes)
    {
        Assert.Null(AssetBundle.LoadFromMemory(bytes, "http://host/" + what));

        Assert.Contains(_log.Errors, l => l.Contains("http://host/" + what, StringComparison.Ordinal));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void Loading_from_a_file_hands_the_bundle_over_on_a_later_frame()
    {
        var file = Path.Combine(Path.GetTempPath(), "orvel-bundle-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(file, Sample());
        try
        {
            var request = AssetBundle.LoadFromFileAsync(file);
            // Even a quick read must not show as done here, because the result is handed over by a
            // later frame.
            Assert.False(request.isDone);
            // The read runs on a worker while headless frames run flat out: give it a moment a frame.
            for (var i = 0; i < 3000 && !request.isDone; i++)
            {
                _engine.Step();
                Thread.Sleep(1);
            }

            Assert.Equal("cards", request.assetBundle!.name);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_download_announcing_far_more_than_it_sends_reserves_little_and_still_reads_the_bundle()
    {
        // Built before the first measurement, so that its own allocations are not counted.
        var bytes = Sample();
        using var handler = new DownloadHandlerAssetBundle("http://host/cards");
        var before = GC.GetAllocatedBytesForCurrentThread();

        // The announced length is one byte under the limit, so it is not refused for its size, yet
        // Begin may allocate less than 8 MiB (8,388,608 bytes) for it. Only this thread is
        // counted, which keeps other threads out of the figure.
        handler.Begin(null, BundleFormat.MaxBundleBytes - 1);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8L * 1024 * 1024);
        Assert.True(handler.Receive(bytes));
        // The calls follow a download's order: Begin, Receive, Complete, then Publish, after which
        // assetBundle is read.
        handler.Complete();
        handler.Publish();
        Assert.Equal("cards", handler.assetBundle!.name);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_by_both_loads_before_it_is_read()
    {
        var file = Path.Combine(Path.GetTempPath(), "orvel-bundle-" + Guid.NewGuid().ToString("N"));
        // The block closes the file before the loads below open it.
        using (var stream = File.Create(file))
        {
            // Sparse: the claimed size costs no disk.
            stream.SetLength(BundleFormat.MaxBundleBytes + 1);
        }

        try
        {
            Assert.Null(AssetBundle.LoadFromFile(file));
            var request = AssetBundle.LoadFromFileAsync(file);
            for (var i = 0; i < 3000 && !request.isDone; i++)
            {
                _engine.Step();
                Thread.Sleep(1);
            }

            Assert.True(request.isDone);
            Assert.Null(request.assetBundle);
            // One error per load, each naming the file. The words "is more than" show it was
            // refused for its size; a file of zeros would otherwise fail as no archive at all.
            Assert.Equal(2, _log.Errors.Count(l => l.Contains(file, StringComparison.Ordinal) && l.Contains("is more than", StringComparison.Ordinal)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Builds an archive with exactly the given entries, checking nothing, so an index may break
    /// any rule.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The ZIP directory is written when the archive is disposed, so this block must end before
        // ToArray, and memory has to stay open past it.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var (name, text) in entries)
            {
                // Disposed at the end of each turn, because an archive being created allows only
                // one open entry at a time.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return memory.ToArray();
    }
}

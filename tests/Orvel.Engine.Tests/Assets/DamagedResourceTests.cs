/*
 * Checks what happens when a document, a direct load or a bundle names a resource that exists but
 * cannot be decoded. The damaged fixtures are copied into a temporary resource root and then
 * reached through SceneDocument, Resources or AssetBundle. In each case the asset comes back null
 * and the reason is logged once, and the failure is remembered until the cache is emptied. A name
 * that matches no file is treated differently: it makes the whole document fail.
 */
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Assets;

/// <summary>A document naming a file that is there but damaged: one error line for the file, and the document loads without it.</summary>
[Collection(EngineCollection.Name)]
public sealed class DamagedResourceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Field initialisers run before this body, so the folder, engine and log already exist when
    /// the static root is pointed at the folder.
    /// </summary>
    public DamagedResourceTests() => Resources.Root = _folder.Root;

    public void Dispose()
    {
        _log.Dispose();
        _engine.Dispose();
        _folder.Dispose();
    }

    private void Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder.Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Two components name each file, yet the exact list below has one line per file: the second
    /// field must reuse the remembered failure instead of decoding and reporting again. The IDAT
    /// chunk is at byte 33 because the 8-byte PNG signature and the 25-byte IHDR chunk come before
    /// it.
    /// </summary>
    [Fact]
    public void Every_field_naming_a_damaged_file_stays_empty_after_one_error_line_for_the_file()
    {
        Write("Audio/music.ogg", OggFileTests.Fixture("inserted.ogg"));
        Write("UI/round.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", "huge-idat.png")));

        var go = SceneDocument.ReadTemplate(
            """
            {"name": "s", "components": [
              {"type": "AudioSource", "fields": {"clip": "Audio/music", "playOnAwake": false}},
              {"type": "AudioSource", "fields": {"clip": "Audio/music", "playOnAwake": false}},
              {"type": "Image", "fields": {"sprite": "UI/round"}},
              {"type": "Image", "fields": {"sprite": "UI/round"}}]}
            """,
            "doc.json");

        Assert.All(go.GetComponents<AudioSource>(), s => Assert.Null(s.clip));
        Assert.All(go.GetComponents<Orvel.Engine.UI.Image>(), i => Assert.Null(i.sprite));
        Assert.Equal(
            [
                "Resource 'Audio/music.ogg' cannot be loaded: music: not a readable Ogg Vorbis file (the page at byte 3710 of the stream is damaged: its checksum does not match)",
                "Resource 'UI/round.png' cannot be loaded: round: PNG chunk 'IDAT' at byte 33 claims 973078528 bytes, past the end of the data (70 bytes).",
            ],
            _log.Errors);
    }

    /// <summary>
    /// With no file to report on, the mistake lies in the document itself, so reading it throws
    /// instead of leaving the field empty.
    /// </summary>
    [Fact]
    public void A_field_naming_no_file_at_all_is_still_the_documents_error()
    {
        var error = Assert.Throws<DocumentException>(() => SceneDocument.ReadTemplate("""{"name": "s", "components": [{"type": "AudioSource", "fields": {"clip": "Audio/nothing"}}]}""", "doc.json"));

        Assert.Contains("names resource 'Audio/nothing', which is not a AudioClip", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_is_read_again_once_the_cache_is_emptied()
    {
        Write("Audio/music.ogg", OggFileTests.Fixture("inserted.ogg"));
        Assert.Null(Resources.Load<AudioClip>("Audio/music"));
        // Loaded twice on purpose: the second call returns null from the remembered failure and
        // adds no second line.
        Assert.Null(Resources.Load<AudioClip>("Audio/music"));
        Assert.Single(_log.Errors);

        // Mended on disk: the next load after emptying the cache finds it.
        Write("Audio/music.ogg", OggFileTests.Fixture("tone.ogg"));
        // Drops the remembered failure along with unused assets, so the load below reads the file
        // again.
        Resources.UnloadUnusedAssets();

        Assert.NotNull(Resources.Load<AudioClip>("Audio/music"));
    }

    [Fact]
    public void A_damaged_image_in_a_bundle_is_one_error_line_with_its_reason()
    {
        // Its reason used to be blank, after a 1.9 GB allocation.
        var writer = new AssetBundleWriter("pictures");
        writer.Add("Round.png", AssetKind.Texture, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures", "huge-idat.png")));
        var bundle = AssetBundle.LoadFromMemory(writer.ToBytes())!;

        // The asset is added with its extension and loaded without it, while the error names it in
        // full after the bundle's name.
        Assert.Null(bundle.LoadAsset<Texture2D>("Round"));
        Assert.Equal(
            ["Bundle asset 'pictures:Round.png' cannot be loaded: Round: PNG chunk 'IDAT' at byte 33 claims 973078528 bytes, past the end of the data (70 bytes)."],
            _log.Errors);
        bundle.Unload(true);
    }
}

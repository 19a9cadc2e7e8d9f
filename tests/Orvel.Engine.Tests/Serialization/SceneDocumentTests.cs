/*
 * Covers how scene and template JSON turns into live objects, which errors bad documents give, and
 * how SceneManager loads and unloads scenes. Most tests pass the document as a string, with a
 * second argument that serves as the file name in error messages. Probe, declared at the end, is
 * the component these documents create and fill. Tests that need templates or named scenes write
 * them to a temporary directory and point the static Resources.Root at it. That is shared state,
 * and xUnit does not run classes of one collection in parallel.
 */
using Orvel.Engine;
using Orvel.Engine.Tests.Tweening;

namespace Orvel.Engine.Tests.Serialization;

[Collection(EngineCollection.Name)]
public sealed class SceneDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so every test starts with its own
    /// engine and Dispose ends it.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives the name with its namespace. The property shares its name with the type: in typeof or
    /// GetComponent&lt;Probe&gt;() the compiler takes the type, in the interpolated documents it
    /// takes this string.
    /// </summary>
    private static string Probe => typeof(Probe).FullName!;

    [Fact]
    public void A_scene_document_builds_live_objects_with_their_fields()
    {
        // The $$ prefix makes {{Probe}} the interpolation and leaves single braces as JSON. One
        // component is typed by full name and the other as plain "Probe", so both forms must
        // resolve. The peer reference points to Other, which comes later in the document, so it
        // cannot depend on the target having been read already.
        var roots = SceneDocument.ReadScene($$"""
            {
              "objects": [
                { "name": "Main", "layer": "UI", "tag": "Hub",
                  "components": [ { "type": "{{Probe}}", "fields": { "label": "hub", "ratio": 0.5, "mode": "Fast", "tint": "#FF000080", "peer": { "ref": "Other" } } } ],
                  "children": [ { "name": "Off", "active": false } ] },
                { "name": "Other", "components": [ { "type": "Probe", "enabled": false } ] }
              ]
            }
            """, "test.json");

        Assert.Equal(2, roots.Count);
        var probe = roots[0].GetComponent<Probe>()!;
        Assert.Equal("hub", probe.label);
        Assert.Equal(0.5f, probe.ratio);
        Assert.Equal(ProbeMode.Fast, probe.mode);
        // The last two hex digits are alpha: 80 is 128, giving 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        // The document names an object, but the field receives that object's Probe component, the
        // very same instance.
        Assert.Same(roots[1].GetComponent<Probe>(), probe.peer);
        Assert.False(roots[1].GetComponent<Probe>()!.enabled);
        Assert.Equal(5, roots[0].layer);
        Assert.Equal("Hub", roots[0].tag);
        // Find has to return inactive children as well, or there would be nothing to check here.
        Assert.False(roots[0].transform.Find("Off")!.gameObject.activeSelf);
    }

    [Fact]
    public async Task Members_prepared_on_a_worker_for_every_listed_type_read_documents_the_same()
    {
        // Registration comes before the preparation so that Probe's assembly can be part of it.
        ComponentTypes.Register(typeof(Probe).Assembly);

        // Awaited before the read, so this tests the result of preparing on another thread, not
        // reading while the preparation still runs.
        await Task.Run(ComponentTypes.PrepareMembers);
        var roots = SceneDocument.ReadScene($$"""{ "objects": [ { "name": "A", "components": [ { "type": "{{Probe}}", "fields": { "label": "warm", "ratio": 0.25 } } ] } ] }""", "warm.json");

        var probe = roots[0].GetComponent<Probe>()!;
        Assert.Equal("warm", probe.label);
        Assert.Equal(0.25f, probe.ratio);
    }

    /// <summary>
    /// Expected texts show how a fault is located: by object path (A/B), then component, then key.
    /// An object whose own name is bad is called "a root" or "a child of A". Layer 32 is the first
    /// number past the range 0 to 31. System.IO.File exists in .NET but is still an unknown
    /// component type.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", """, "malformed JSON at line")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "System.IO.File" } ] } ] }""", "unknown component type 'System.IO.File'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "nope": 1 } } ] } ] }""", "A: Probe: no field 'nope' in Probe")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "ratio": "fast" } } ] } ] }""", "field 'ratio' expects Single")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "mode": "Warp" } } ] } ] }""", "field 'mode' expects one of Slow, Fast")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "peer": { "ref": "Nobody" } } } ] } ] }""", "refers to 'Nobody'")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "A: unknown key 'colour'")]
    [InlineData("""{ "objects": [ { "name": "A", "template": "UI/Missing" } ] }""", "template 'UI/Missing' not found")]
    [InlineData("""{ "objects": [ { "name": "A", "active": "yes" } ] }""", "bad.json: A: 'active' must be true or false, got string \"yes\"")]
    [InlineData("""{ "objects": [ { "name": 5 } ] }""", "bad.json: a root: 'name' must be a string, got number 5")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": [] } ] } ] }""", "bad.json: a child of A: 'name' must be a string")]
    [InlineData("""{ "objects": [ { "name": "A", "tag": 5 } ] }""", "bad.json: A: 'tag' must be a string, got number 5")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": {} } ] }""", "bad.json: A: 'layer' must be a layer name or a whole number from 0 to 31, got object {}")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 1.5 } ] }""", "bad.json: A: 'layer' must be a layer name or a whole number from 0 to 31, got number 1.5")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": 32 } ] }""", "bad.json: A: 'layer' must be a layer name or a whole number from 0 to 31, got number 32")]
    [InlineData("""{ "objects": [ { "name": "A", "components": {} } ] }""", "bad.json: A: 'components' must be an array, got object {}")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ 7 ] } ] }""", "bad.json: A: 'components' must be an array of objects, got number 7")]
    [InlineData("""{ "objects": [ { "name": "A", "children": 5 } ] }""", "bad.json: A: 'children' must be an array, got number 5")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "active": 1 } ] } ] }""", "bad.json: A/B: 'active' must be true or false, got number 1")]
    [InlineData("""{ "objects": [ { "name": "A", "template": 3 } ] }""", "bad.json: A: 'template' must be a string, got number 3")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": 3 } ] } ] }""", "bad.json: A: 'type' must be a string, got number 3")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "enabled": "no" } ] } ] }""", "bad.json: A: Probe: 'enabled' must be true or false, got string \"no\"")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": [] } ] } ] }""", "A: Probe: 'Probe' expects an object of fields, got Array")]
    public void Bad_documents_name_the_file_and_the_fault(string json, string expected)
    {
        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene(json, "bad.json"));
        Assert.StartsWith("bad.json", e.Message, StringComparison.Ordinal);
        // Only a fragment is compared, so a row need not spell out details such as the line number
        // of malformed JSON.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "objects": [] }""", 0)]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B" } ] }""", 2)]
    public void A_template_has_exactly_one_root(string json, int found)
    {
        // No root and two roots are both refused; the count found goes into the message.
        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadTemplate(json, "UI/Two.json"));

        Assert.Equal($"UI/Two.json: a template has exactly one root object, found {found}.", e.Message);
        // The accepted case returns the single root object itself rather than a list.
        Assert.Equal("A", SceneDocument.ReadTemplate("""{ "objects": [ { "name": "A" } ] }""", "UI/One.json").name);
    }

    /// <summary>
    /// Loop names itself directly. Ping gets back to itself through a child that uses Pong, so the
    /// check must follow the whole chain of templates and not just compare a template with its own
    /// name.
    /// </summary>
    [Theory]
    [InlineData("UI/Loop")]
    [InlineData("UI/Ping")]
    public void A_template_that_uses_itself_is_refused_not_followed_forever(string template)
    {
        var dir = Directory.CreateTempSubdirectory("orvel-templates-");
        try
        {
            Resources.Root = dir.FullName;
            // The template name UI/Loop maps to UI/Loop.json below the root, so the subdirectory
            // has to exist before the files are written.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "UI"));
            File.WriteAllText(Path.Combine(dir.FullName, "UI", "Loop.json"), """{ "name": "Loop", "template": "UI/Loop" }""");
            File.WriteAllText(Path.Combine(dir.FullName, "UI", "Ping.json"), """{ "name": "Ping", "children": [ { "name": "P", "template": "UI/Pong" } ] }""");
            File.WriteAllText(Path.Combine(dir.FullName, "UI", "Pong.json"), """{ "name": "Pong", "template": "UI/Ping" }""");
            // Has to be listening before ReadScene runs, because the lines logged during the read
            // are what it collects.
            using var log = new Orvel.Engine.Tests.Storage.LogCapture();

            var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene($$"""{ "objects": [ { "name": "A", "template": "{{template}}" } ] }""", "room.json"));

            // The exception names the place in the outer document where the template was asked
            // for; the reason, that it uses itself, is looked for in the log.
            Assert.Contains("room.json: A: template", e.Message, StringComparison.Ordinal);
            Assert.Contains(log.Errors, l => l.Contains("uses itself", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("[1, 2, 3,]")]
    [InlineData("[1, /* up */ 2, 3]")]
    public void Transform_values_take_the_comments_and_trailing_commas_the_rest_of_the_document_takes(string position)
    {
        // The row's text is spliced in as raw JSON. The scale always has a trailing comma, so both
        // rows test that key too.
        var roots = SceneDocument.ReadScene($$"""{ "objects": [ { "name": "A", "position": {{position}}, "scale": [2, 2, 2,] } ] }""", "room.json");

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), roots[0].transform.localPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), roots[0].transform.localScale);
    }

    [Fact]
    public void A_bad_scene_leaves_the_loaded_scene_in_place()
    {
        // Belongs to the scene already loaded. If loading cleared that scene before parsing the
        // new document, this object would be gone by the final check.
        var survivor = new GameObject("survivor");
        // The random part of the name keeps test runs on the same machine from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"orvel-bad-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ not json");
        try
        {
            Assert.Throws<DocumentException>(() => SceneManager.LoadScene(path));
        }
        finally
        {
            File.Delete(path);
        }

        Assert.True(survivor.IsAlive());
    }

    [Fact]
    public void Additive_scenes_add_to_the_scene_list()
    {
        var dir = Directory.CreateTempSubdirectory("orvel-scenes-");
        try
        {
            Resources.Root = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "Scenes", "One.json"), """{ "objects": [ { "name": "A" } ] }""");
            File.WriteAllText(Path.Combine(dir.FullName, "Scenes", "Two.json"), """{ "objects": [ { "name": "B" } ] }""");

            SceneManager.LoadScene("One");
            SceneManager.LoadScene("Two", LoadSceneMode.Additive);

            Assert.Equal(["One", "Two"], SceneManager.sceneList);
            // For scenes loaded by name, buildIndex is the position in sceneList: One is 0 and Two
            // is 1. A scene loaded from document text gets -1.
            Assert.Equal(0, SceneManager.GetSceneByName("One")!.buildIndex);
            Assert.Equal(1, SceneManager.GetSceneByName("Two")!.buildIndex);
            SceneManager.LoadSceneFromDocument("Three", """{ "objects": [ { "name": "C" } ] }""", LoadSceneMode.Additive);
            Assert.Equal(-1, SceneManager.GetSceneByName("Three")!.buildIndex);
            Assert.True(SceneManager.IsLoaded("One"));
            Assert.True(SceneManager.IsLoaded("Two"));
            // Additive loading does not change the active scene, which is still the first one
            // loaded.
            Assert.Equal("One", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("B"));

            // The result is checked at once, without waiting or stepping the engine, so the scene
            // and its objects must be gone when the call returns.
            SceneManager.UnloadSceneAsync("Two");
            Assert.False(SceneManager.IsLoaded("Two"));
            Assert.Null(GameObject.Find("B"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

/// <summary>
/// Documents give these members by name, and the error for a bad value lists them in this order, so
/// renaming or reordering them changes an expected message.
/// </summary>
public enum ProbeMode
{
    /// <summary>
    /// Slow is the default value, which is why the first test asks for Fast: an unset field would
    /// be noticed.
    /// </summary>
    Slow,
    Fast,
}

/// <summary>
/// Carries one field for each kind of value the documents set: text, number, enum, colour and a
/// reference to another component. Expected messages quote its type and field names, so renaming
/// them breaks those rows.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class Probe : Behaviour
{
    public string label = string.Empty;
    public float ratio;
    public ProbeMode mode;
    public Color tint;
    /// <summary>
    /// Filled from an object such as { "ref": "Other" }, and null when the document does not set
    /// it.
    /// </summary>
    public Probe? peer;
}

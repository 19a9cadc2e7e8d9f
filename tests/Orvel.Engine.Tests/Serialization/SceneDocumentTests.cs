using Orvel.Engine;
using Orvel.Engine.Tests.Tweening;

namespace Orvel.Engine.Tests.Serialization;

[Collection(EngineCollection.Name)]
public sealed class SceneDocumentTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private static string Probe => typeof(Probe).FullName!;

    [Fact]
    public void A_scene_document_builds_live_objects_with_their_fields()
    {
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
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Same(roots[1].GetComponent<Probe>(), probe.peer);
        Assert.False(roots[1].GetComponent<Probe>()!.enabled);
        Assert.Equal(5, roots[0].layer);
        Assert.Equal("Hub", roots[0].tag);
        Assert.False(roots[0].transform.Find("Off")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", """, "malformed JSON at line")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "System.IO.File" } ] } ] }""", "unknown component type 'System.IO.File'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "nope": 1 } } ] } ] }""", "A: Probe: no field 'nope' in Probe")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "ratio": "fast" } } ] } ] }""", "field 'ratio' expects Single")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "mode": "Warp" } } ] } ] }""", "field 'mode' expects one of Slow, Fast")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "fields": { "peer": { "ref": "Nobody" } } } ] } ] }""", "refers to 'Nobody'")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "A: unknown key 'colour'")]
    [InlineData("""{ "objects": [ { "name": "A", "template": "UI/Missing" } ] }""", "template 'UI/Missing' not found")]
    public void Bad_documents_name_the_file_and_the_fault(string json, string expected)
    {
        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene(json, "bad.json"));
        Assert.StartsWith("bad.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_scene_leaves_the_loaded_scene_in_place()
    {
        var survivor = new GameObject("survivor");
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
            Assert.True(SceneManager.IsLoaded("One"));
            Assert.True(SceneManager.IsLoaded("Two"));
            Assert.Equal("One", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("B"));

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

public enum ProbeMode
{
    Slow,
    Fast,
}

[Collection(EngineCollection.Name)]
public sealed class Probe : Behaviour
{
    public string label = string.Empty;
    public float ratio;
    public ProbeMode mode;
    public Color tint;
    public Probe? peer;
}

/*
 * Feeds SceneDocument broken fixture files and generated, deeply nested JSON, then checks either
 * the loaded objects or the place the error names. The broken texts are read from disk through
 * ReadFile, because a byte that is not UTF-8 can exist in a file but not in a C# string. Tree
 * builds the deep documents as a single chain of objects, so the number of levels is exact.
 */
using System.Text;

namespace Orvel.Engine.Tests.Serialization;

/// <summary>Documents whose text cannot be read, and trees at the depth limit.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneDocumentTextTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looks below the test output directory, so a new fixture must be copied there by the build.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Serialization", "Fixtures", name);

    [Theory]
    // A lone surrogate escape in a child's name: the path is that of the keys.
    [InlineData("scene-surrogate-name.json", "scene-surrogate-name.json: objects[0].children[0].name: not text")]
    // In a field's key, where no object path could be built yet.
    [InlineData("scene-surrogate-key.json", "scene-surrogate-key.json: objects[0].components[0].fields: a key: not text")]
    // A byte that is not UTF-8 is refused where a plain read would turn it into U+FFFD.
    [InlineData("scene-invalid-byte.json", "scene-invalid-byte.json: not valid UTF-8 at byte 29.")]
    public void Text_that_is_not_text_is_a_document_error_naming_the_file_and_the_key(string fixture, string expected)
    {
        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene(SceneDocument.ReadFile(Fixture(fixture), fixture), fixture));

        // Written as a prefix test with the message attached, so that a failure prints the whole
        // error text.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), e.Message);
    }

    /// <summary>
    /// Builds a chain in which each object is the only child of the one before, named from L0.
    /// Tree(2) gives L0 with a children array holding L1.
    /// </summary>
    private static string Tree(int levels)
    {
        var json = new StringBuilder("""{ "objects": [ """);
        for (var i = 0; i < levels; i++)
        {
            json.Append(i == 0 ? string.Empty : """, "children": [ """).Append("""{ "name": "L""").Append(i).Append('"');
        }

        json.Append(" }");
        // Starts at 1 because the innermost object is already closed; each pass closes one
        // children array and its owner.
        for (var i = 1; i < levels; i++)
        {
            json.Append(" ] }");
        }

        return json.Append(" ] }").ToString();
    }

    [Fact]
    public void A_tree_at_the_depth_limit_loads_to_its_deepest_object()
    {
        var roots = SceneDocument.ReadScene(Tree(SceneDocument.MaxTreeDepth), "deep.json");

        var t = roots[0].transform;
        // The root counts as level 1, while names start at 0, so the deepest name is one less than
        // the depth.
        var depth = 1;
        while (t.childCount > 0)
        {
            t = t.GetChild(0);
            depth++;
        }

        Assert.Equal(SceneDocument.MaxTreeDepth, depth);
        Assert.Equal("L" + (SceneDocument.MaxTreeDepth - 1), t.name);
    }

    [Fact]
    public void A_tree_one_level_past_the_limit_says_the_depth_is_the_problem()
    {
        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene(Tree(SceneDocument.MaxTreeDepth + 1), "deep.json"));

        Assert.StartsWith("deep.json: L0/L1/L2/", e.Message, StringComparison.Ordinal);
        // L255 is written out, so it has to change together with MaxTreeDepth.
        Assert.EndsWith($"/L255: the tree is deeper than {SceneDocument.MaxTreeDepth} levels.", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Json_nested_far_deeper_than_any_tree_says_the_depth_is_the_problem()
    {
        // Only one object deep, but with 2000 nested arrays in a field, so the limit on JSON
        // nesting is hit and not the one on the object tree.
        var json = """{ "objects": [ { "name": "A", "components": [ { "type": "Image", "fields": { "x": """ + new string('[', 2000) + new string(']', 2000) + " } } ] } ] }";

        var e = Assert.Throws<DocumentException>(() => SceneDocument.ReadScene(json, "nested.json"));

        Assert.Equal($"nested.json: nested more than 576 levels deep (a tree holds at most {SceneDocument.MaxTreeDepth} levels of objects).", e.Message);
    }
}

/*
 * Tests that the type searches cover both the active scene and objects kept by DontDestroyOnLoad,
 * and skip inactive objects unless asked. One test sets up all the cases together on a headless
 * engine, which is disposed afterwards.
 */
namespace Orvel.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class FindObjectsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Finds_components_of_a_type_across_scenes_in_order_and_inactive_ones_only_when_asked()
    {
        var first = new GameObject("first").AddComponent<AudioListener>();
        var parent = new GameObject("parent");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(parent.transform);
        var inner = hidden.AddComponent<AudioListener>();
        // The listener itself stays enabled; its object being inactive is enough to hide it from
        // the default search.
        hidden.SetActive(false);
        var kept = new GameObject("kept").AddComponent<AudioListener>();
        EngineObject.DontDestroyOnLoad(kept);
        var gone = new GameObject("gone").AddComponent<AudioListener>();
        // No frame is stepped in this test, so a deferred Destroy would leave the object alive
        // during the searches.
        EngineObject.DestroyImmediate(gone.gameObject);

        Assert.Equal([first, kept], EngineObject.FindObjectsOfType<AudioListener>());
        Assert.Equal([first, inner, kept], EngineObject.FindObjectsOfType<AudioListener>(includeInactive: true));
        Assert.Same(first, EngineObject.FindObjectOfType<AudioListener>());
        Assert.Null(EngineObject.FindObjectOfType<AudioSource>());
    }
}

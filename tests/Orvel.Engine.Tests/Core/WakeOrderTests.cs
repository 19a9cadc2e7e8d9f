/*
 * Tests that a parent's Awake can already find components on its children when a whole tree enters
 * a scene together. The tree is read from JSON and then handed to the world, and FindsChild stores
 * what its search returned during Awake.
 */
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class WakeOrderTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_creation_hook_finds_components_of_children_not_yet_woken()
    {
        var json = "{ \"objects\": [ { \"name\": \"Hub\", \"components\": [ { \"type\": \"" + typeof(FindsChild).FullName + "\" } ], "
            + "\"children\": [ { \"name\": \"Off\", \"active\": false, \"components\": [ { \"type\": \"" + typeof(Service).FullName + "\", \"fields\": { \"id\": 1 } } ] }, "
            + "{ \"name\": \"On\", \"components\": [ { \"type\": \"" + typeof(Service).FullName + "\", \"fields\": { \"id\": 2 } } ] } ] } ] }";
        var root = SceneDocument.ReadScene(json, "hub.json")[0];
        World.Current.Adopt(root, SceneManager.GetActiveScene(), null);
        // Off comes first and holds id 1 but is inactive, so the search must pass over it and
        // return id 2 from On.
        Assert.Equal(2, root.GetComponent<FindsChild>()!.found!.id);
    }

    [Collection(EngineCollection.Name)]
    public sealed class FindsChild : Behaviour
    {
        public Service? found;

        protected override void Awake() => found = GetComponentInChildren<Service>();
    }

    [Collection(EngineCollection.Name)]
    public sealed class Service : Behaviour
    {
        public int id;
    }
}

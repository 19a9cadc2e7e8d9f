/*
 * Checks how game objects are parented, ordered, found, deactivated and destroyed, along with
 * component lookup, layers and scene loading. The tests build their objects with plain
 * constructors, which take no engine, so the headless engine held by the test class has to exist
 * first. The two ordering tests keep an ordinary list as a model: a change is made to the
 * hierarchy and repeated on the list, and then names, indexes and counts of the two are compared.
 * The nested behaviours are the components the searches look for, or change the hierarchy from
 * inside a callback.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Engine.Tests.Core;

/// <summary>
/// Object lookup and the active scene are reached through static calls, so these tests share state
/// with others that run an engine. xUnit runs the tests of one collection one after another, which
/// keeps them from mixing their objects.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HierarchyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own engine,
    /// created before its body runs.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Passes false to SetParent, so the child keeps its local position and scale instead of its
    /// place in the world. A new child goes last among its siblings, and the tests rely on call
    /// order for that.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        var root = new GameObject("Root");
        var a = Child(root, "A");
        var b = Child(a, "B");
        var c = Child(root, "C");

        Assert.Same(b.transform, root.transform.Find("A/B"));
        Assert.Null(root.transform.Find("A/X"));
        Assert.Same(b, GameObject.Find("Root/A/B"));

        // Root holds A and C at this point, B being a grandchild, so C's index can only be 0 or 1.
        c.transform.SetAsFirstSibling();
        Assert.Equal(0, c.transform.GetSiblingIndex());
        Assert.Same(c.transform, root.transform.GetChild(0));
        c.transform.SetAsLastSibling();
        Assert.Equal(1, c.transform.GetSiblingIndex());
    }

    [Fact]
    public void Roots_keep_their_order_through_removals_moves_and_reparenting()
    {
        var scene = SceneManager.GetActiveScene();
        var roots = Enumerable.Range(0, 60).Select(i => new GameObject("R" + i)).ToList();
        var expected = roots.ToList();

        // More than half removed, so the order is closed up at least once on the way.
        for (var i = 0; i < 60; i += 3)
        {
            // Each round drops two of three neighbours, leaving R2, R5, R8 up to R59: 20 of the
            // 60, with entry k of the list being R(3k+2).
            EngineObject.DestroyImmediate(roots[i]);
            EngineObject.DestroyImmediate(roots[i + 1]);
            expected.Remove(roots[i]);
            expected.Remove(roots[i + 1]);
        }

        Assert.Equal(expected.Select(g => g.name), scene.GetRootGameObjects().Select(g => g.name));
        Assert.Equal(20, scene.rootCount);
        Assert.Equal(Enumerable.Range(0, 20), expected.Select(g => g.transform.GetSiblingIndex()));

        // Moves R47 from 15 to 2. The list inserts before it removes, so the old entry has shifted
        // by one and is taken out at 16, not 15.
        expected[15].transform.SetSiblingIndex(2);
        expected.Insert(2, expected[15]);
        expected.RemoveAt(16);
        // R2 becomes a child of R5 and so stops being a root, which moves the later roots down by
        // one.
        expected[0].transform.SetParent(expected[1].transform);
        expected.RemoveAt(0);
        var back = new GameObject("Back");
        expected.Add(back);
        // The list now starts R5, R47, R8, R11, so R11 moves to the front. As above, inserting
        // first pushes its old entry from 3 to 4.
        expected[3].transform.SetAsFirstSibling();
        expected.Insert(0, expected[3]);
        expected.RemoveAt(4);
        // Destroys R17. The count has gone 20, 19 after the reparenting, 20 with Back, and ends at
        // 19.
        EngineObject.DestroyImmediate(expected[5]);
        expected.RemoveAt(5);

        Assert.Equal(expected.Select(g => g.name), scene.GetRootGameObjects().Select(g => g.name));
        Assert.Equal(Enumerable.Range(0, expected.Count), expected.Select(g => g.transform.GetSiblingIndex()));
        Assert.Equal(expected.Count, scene.rootCount);
        Assert.Same(back, GameObject.Find("Back"));
    }

    /// <summary>
    /// Runs 600 pseudo-random steps against a list used as the model. The seed fixes the sequence
    /// of operations, so a failing case can be repeated with the same seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_keep_their_order_through_removals_at_either_end_moves_and_reparenting(int seed)
    {
        var parent = new GameObject("Parent").transform;
        var other = new GameObject("Other").transform;
        var expected = new List<Transform>();
        var random = new Random(seed);
        var made = 0;
        for (var step = 0; step < 600; step++)
        {
            // Runs of the same operation, so gaps pile up at the front, the back and inside.
            var op = step / 20 % 7 == 0 ? 0 : random.Next(8);
            // Steps 0 to 19, 140 to 159 and so on only append, and so does any step that finds the
            // list empty, because the operations below need a child to pick. The continue also
            // skips the comparisons after the switch.
            if (expected.Count == 0 || op == 0)
            {
                var child = new GameObject("C" + made++).transform;
                child.SetParent(parent, false);
                expected.Add(child);
                continue;
            }

            // Operation 1 takes the front and 2 the back, so removals at both ends are certain to
            // be tried; the others pick anywhere.
            var at = op switch
            {
                1 => 0,
                2 => expected.Count - 1,
                _ => random.Next(expected.Count),
            };
            var picked = expected[at];
            switch (op)
            {
                case 1 or 2 or 3:
                    EngineObject.DestroyImmediate(picked.gameObject);
                    expected.RemoveAt(at);
                    break;
                case 4:
                    picked.SetParent(other, false);
                    expected.RemoveAt(at);
                    break;
                case 5:
                    // The target is an index in the final order. Removing first and then inserting
                    // at the same number gives the list that order, and the largest value, Count -
                    // 1, is then its end.
                    var to = random.Next(expected.Count);
                    picked.SetSiblingIndex(to);
                    expected.RemoveAt(at);
                    expected.Insert(to, picked);
                    break;
                case 6:
                    // Takes back the child that has been longest at the front of the other parent,
                    // or makes a new one if that parent is empty. The slot may equal Count, since
                    // the parent has one more child by the time the index is set.
                    var back = other.childCount > 0 ? other.GetChild(0) : new GameObject("N" + made++).transform;
                    var slot = random.Next(expected.Count + 1);
                    back.SetParent(parent, false);
                    back.SetSiblingIndex(slot);
                    expected.Insert(slot, back);
                    break;
                default:
                    Assert.Equal(at, picked.GetSiblingIndex());
                    break;
            }

            Assert.Equal(expected.Count, parent.childCount);
            // The full walk is made on each seventh step; in between, comparing the two ends and
            // the count is cheaper and also reads children without enumerating them first.
            if (step % 7 == 0)
            {
                Assert.Equal(expected, parent.Cast<Transform>());
            }
            else if (expected.Count > 0)
            {
                Assert.Same(expected[0], parent.GetChild(0));
                Assert.Same(expected[^1], parent.GetChild(expected.Count - 1));
            }
        }

        Assert.Equal(expected, Enumerable.Range(0, parent.childCount).Select(parent.GetChild));
        Assert.Equal(Enumerable.Range(0, expected.Count), expected.Select(t => t.GetSiblingIndex()));
        Assert.All(expected, t => Assert.Same(parent, t.parent));
        // The index one past the last child is refused, not answered with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(expected.Count));
    }

    [Fact]
    public void A_child_taken_away_by_a_siblings_hook_during_the_walk_is_passed_over()
    {
        var parent = new GameObject("Parent");
        var elsewhere = new GameObject("Elsewhere");
        var first = Child(parent, "First");
        var second = Child(parent, "Second");
        var third = Child(parent, "Third");
        // First's OnDisable moves Second away while the parent is still passing the deactivation
        // on to its children. Third must still be reached, and Second stays active because it now
        // hangs under an active object.
        first.AddComponent<MovesOnDisable>().Moved = (second, elsewhere);

        parent.SetActive(false);

        Assert.Equal(["First", "Third"], parent.transform.Cast<Transform>().Select(t => t.name));
        Assert.False(third.activeInHierarchy);
        Assert.True(second.activeInHierarchy);
        EngineObject.DestroyImmediate(parent);
        Assert.False(third.IsAlive());
    }

    /// <summary>
    /// Changes the child list from within a deactivation. Moved has to be set before the behaviour
    /// is disabled, since its default value holds two nulls.
    /// </summary>
    [Collection(EngineCollection.Name)]
    public sealed class MovesOnDisable : Behaviour
    {
        public (GameObject What, GameObject To) Moved { get; set; }

        protected override void OnDisable() => Moved.What.transform.SetParent(Moved.To.transform, false);
    }

    [Fact]
    public void World_position_follows_parents_and_reparenting_keeps_it()
    {
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Child(parent, "c");
        child.transform.localPosition = new Vector3(1, 1, 0);
        // Scale applies before the offset: 10 + 2 * 1 = 12 and 0 + 2 * 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), child.transform.position);

        // With true the world placement is kept, so the parent's factor of 2 has to move into the
        // child's own scale.
        child.transform.SetParent(null, true);
        Assert.Equal(new Vector3(12, 2, 0), child.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), child.transform.localScale);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var a = new GameObject("a");
        var b = Child(a, "b");
        // Accepting this would close a loop in which a and b are each other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void Component_in_children_is_self_first_then_active_descendants_depth_first()
    {
        var root = new GameObject("root");
        var inactive = Child(root, "inactive");
        inactive.AddComponent<Marker>().id = 1;
        inactive.SetActive(false);
        var first = Child(root, "first");
        var deep = Child(first, "deep");
        deep.AddComponent<Marker>().id = 2;
        Child(root, "second").AddComponent<Marker>().id = 3;

        // The marker with id 1 comes first in sibling order but sits on an inactive object. The
        // search then goes down through "first" to "deep" before it looks at "second", so 2 is
        // found ahead of 3.
        Assert.Equal(2, root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal(1, root.GetComponentInChildren<Marker>(includeInactive: true)!.id);
        root.AddComponent<Marker>().id = 9;
        Assert.Equal(9, root.GetComponentInChildren<Marker>()!.id);
        Assert.Equal([9, 2, 3], root.GetComponentsInChildren<Marker>().Select(m => m.id));
    }

    [Fact]
    public void Required_components_are_added_first()
    {
        var go = new GameObject("g");
        var needs = go.AddComponent<NeedsMarker>();
        Assert.NotNull(go.GetComponent<Marker>());
        // The three are the transform, the required Marker and NeedsMarker itself, so Marker was
        // added exactly once.
        Assert.Equal(3, go.GetComponents<Component>().Length);
        Assert.Same(needs, go.GetComponent<NeedsMarker>());
    }

    [Fact]
    public void Layers_have_names_and_ui_is_one()
    {
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        var go = new GameObject("g") { layer = 5 };
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }

    [Fact]
    public void DontDestroyOnLoad_survives_a_single_scene_load()
    {
        var keep = new GameObject("keep");
        var lose = new GameObject("lose");
        EngineObject.DontDestroyOnLoad(keep);
        // The random part of the name keeps parallel or repeated runs from using the same file.
        var path = Path.Combine(Path.GetTempPath(), $"orvel-scene-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "objects": [ { "name": "Fresh" } ] }""");
        try
        {
            SceneManager.LoadScene(path);
        }
        finally
        {
            File.Delete(path);
        }

        // No frame is stepped after LoadScene, so the load has to be complete when the call
        // returns.
        Assert.True(keep.IsAlive());
        Assert.False(lose.IsAlive());
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Equal("DontDestroyOnLoad", keep.scene!.name);
    }

    [Collection(EngineCollection.Name)]
    public sealed class Marker : Behaviour
    {
        public int id;
    }

    [RequireComponent(typeof(Marker))]
    [Collection(EngineCollection.Name)]
    public sealed class NeedsMarker : Behaviour
    {
    }
}

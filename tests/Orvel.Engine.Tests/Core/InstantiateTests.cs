/*
 * Tests what Instantiate copies, which references it redirects, and when the copy's hooks run.
 * Linker supplies one field for each kind of reference plus a flag set by Awake, and Settings adds
 * a plain object nested inside a component. The templates are built in code or loaded from a JSON
 * file through Resources. Each test runs on its own headless engine.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tests.Serialization;

namespace Orvel.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class InstantiateTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void References_inside_the_copy_point_into_the_copy_and_outside_ones_stay()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var linker = root.AddComponent<Linker>();
        linker.inside = child;
        linker.insideComponent = child.transform;
        linker.outside = outside;
        // The list mixes an object inside the copied tree with one outside it, so its elements
        // must be judged one by one.
        linker.list = [child, outside];
        linker.settings = new Settings { speed = 2, target = child };
        linker.count = 7;

        // Passing a component copies its whole GameObject with the children and returns the
        // matching component on the copy.
        var copy = EngineObject.Instantiate(linker);

        Assert.NotSame(linker, copy);
        Assert.Equal("root(Clone)", copy.gameObject.name);
        var copiedChild = copy.transform.Find("child")!.gameObject;
        Assert.Same(copiedChild, copy.inside);
        Assert.Same(copiedChild.transform, copy.insideComponent);
        Assert.Same(outside, copy.outside);
        Assert.Equal([copiedChild, outside], copy.list);
        // The list and the settings object must be new instances, or a change made through the
        // copy would show up in the source.
        Assert.NotSame(linker.list, copy.list);
        Assert.NotSame(linker.settings, copy.settings);
        Assert.Equal(2, copy.settings!.speed);
        Assert.Same(copiedChild, copy.settings.target);
        Assert.Equal(7, copy.count);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.transform.localPosition);
        Assert.Empty(copy.runtimeOnly);
    }

    [Fact]
    public void Copy_of_an_active_object_wakes_and_an_inactive_one_waits()
    {
        var template = new GameObject("t");
        template.AddComponent<Linker>();
        template.SetActive(false);

        var sleeping = EngineObject.Instantiate(template);
        // The template's Linker woke when it was added, so its flag is already true. A false here
        // shows that the flag was not carried over and that the inactive copy has not run Awake.
        Assert.False(sleeping.GetComponent<Linker>()!.awoken);
        sleeping.SetActive(true);
        Assert.True(sleeping.GetComponent<Linker>()!.awoken);

        var parent = new GameObject("parent");
        // With the template active again, the copy wakes within the Instantiate call, already
        // placed under the given parent.
        template.SetActive(true);
        var placed = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, placed.transform.parent);
        Assert.True(placed.GetComponent<Linker>()!.awoken);
    }

    [Fact]
    public void Templates_from_resources_are_never_awake_and_copies_are()
    {
        var dir = Directory.CreateTempSubdirectory("orvel-res-");
        try
        {
            Resources.Root = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "UI"));
            // In this raw string a value needs double braces, so single ones stay plain JSON.
            // FullName joins a nested class to its outer class with a plus sign, and the ref path
            // starts at the template's root name.
            File.WriteAllText(Path.Combine(dir.FullName, "UI", "Panel.json"), $$"""
                {
                  "name": "Panel",
                  "components": [ { "type": "{{typeof(Linker).FullName}}", "fields": { "count": 3, "inside": { "ref": "Panel/Body" } } } ],
                  "children": [ { "name": "Body", "position": [0, 5, 0] } ]
                }
                """);
            var template = Resources.Load<GameObject>("UI/Panel")!;
            Assert.False(template.GetComponent<Linker>()!.awoken);
            // A second load returns the same object, so a change to the template would be seen by
            // later callers.
            Assert.Same(template, Resources.Load<GameObject>("UI/Panel"));

            var copy = EngineObject.Instantiate(template).GetComponent<Linker>()!;
            Assert.True(copy.awoken);
            Assert.Equal(3, copy.count);
            // The ref named the template's Body, yet the copy must hold its own Body.
            Assert.Same(copy.transform.Find("Body")!.gameObject, copy.inside);
            Assert.Equal(5, copy.inside!.transform.localPosition.Y);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Collection(EngineCollection.Name)]
    public sealed class Linker : Behaviour
    {
        public GameObject? inside;
        public Transform? insideComponent;
        public GameObject? outside;
        public List<GameObject> list = [];
        public Settings? settings;
        public int count;
        public readonly List<int> runtimeOnly = [];

        /// <summary>
        /// Keeps the flag out of copies, so a true value on a copy can only come from its own
        /// Awake.
        /// </summary>
        [NonSerialized]
        public bool awoken;

        protected override void Awake() => awoken = true;
    }

    [Serializable]
    [Collection(EngineCollection.Name)]
    public sealed class Settings
    {
        public float speed;
        public GameObject? target;
    }
}

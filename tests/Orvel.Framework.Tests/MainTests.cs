/*
 * Tests Main, the hub that finds service components on its own object and its active descendants
 * and publishes them through static properties. Where a hub is built in code, Main goes on last,
 * because the services must be in place when it looks for them. s_services and Published list the
 * same twelve services in the same order, so placed components and published values can be
 * compared by position. Further tests follow the properties through destruction, a second hub, a
 * scene change and a new engine.
 */
using Orvel.Engine;
using Orvel.Framework.Actions;
using Orvel.Framework.Audio;
using Orvel.Framework.Debugger;
using Orvel.Framework.Events;
using Orvel.Framework.FSM;
using Orvel.Framework.Log;
using Orvel.Framework.Networking;
using Orvel.Framework.Pool;
using Orvel.Framework.Refer;
using Orvel.Framework.Resource;
using Orvel.Framework.Tests.Log;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public class MainTests
{
    private static readonly Type[] s_services =
    [
        typeof(ActionsComponent), typeof(AudioComponent), typeof(CustomComponent), typeof(DebuggerComponent),
        typeof(EventComponent), typeof(FSMComponent), typeof(LogComponent), typeof(ObjectPoolComponent),
        typeof(ReferComponent), typeof(ResourceComponent), typeof(UIComponent), typeof(WebRequestComponent),
    ];

    /// <summary>The twelve properties in start-up order, read as plain objects.</summary>
    private static object?[] Published() =>
    [
        Main.Actions, Main.Audio, Main.Custom, Main.Debugger, Main.Events, Main.FSM,
        Main.Log, Main.ObjectPool, Main.Refer, Main.Resource, Main.UI, Main.WebRequest,
    ];

    /// <summary>
    /// Creates the object with its components before attaching it to the parent; passing no types
    /// gives a bare object, which the lookup test fills later.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        var go = new GameObject(name, components);
        go.transform.SetParent(parent.transform);
        return go;
    }

    [Fact]
    public void Every_service_on_a_child_is_published_under_its_property()
    {
        using var engine = Engine.CreateHeadless();
        var hub = new GameObject("Main");
        // ToArray runs the query at once. Left lazy, it would create the children only when the
        // final comparison reads it, after Main had already looked.
        var placed = s_services.Select(t => Child(hub, t.Name, t).GetComponent(t)).ToArray();

        hub.AddComponent<Main>();

        Assert.Equal(placed, Published());
    }

    [Fact]
    public void A_new_engine_starts_without_the_previous_engines_hub()
    {
        using (Engine.CreateHeadless())
        {
            var hub = new GameObject("Main");
            foreach (var t in s_services)
            {
                Child(hub, t.Name, t);
            }

            hub.AddComponent<Main>();
            Assert.All(Published(), Assert.NotNull);
        }

        using var next = Engine.CreateHeadless();
        // The properties are static, so values from the disposed engine would still show here
        // unless they were cleared.
        Assert.All(Published(), Assert.Null);
    }

    [Fact]
    public void A_partial_hub_fills_what_it_has_and_leaves_the_rest_empty_silently()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var hub = new GameObject("Main");
        var events = Child(hub, "Events", typeof(EventComponent)).GetComponent<EventComponent>();
        var logging = Child(hub, "Log", typeof(LogComponent)).GetComponent<LogComponent>();

        hub.AddComponent<Main>();
        // One frame lets work put off until the first update run too, so a late message would also
        // be caught.
        engine.Step();

        Assert.Same(events, Main.Events);
        Assert.Same(logging, Main.Log);
        Assert.Equal(10, Published().Count(p => p is null));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Carriers is a comma-separated list of object paths that get an EventComponent; a leading !
    /// also deactivates that object. Expected is the path whose component Main should pick, or
    /// null.
    /// </summary>
    [Theory]
    // The hub object itself is searched before any child.
    [InlineData("hub", "hub")]
    // Depth first: the first child's grandchild comes before the second child.
    [InlineData("a/a1,b", "a/a1")]
    // An inactive child and everything under it are skipped.
    [InlineData("!a,!a/a1,b", "b")]
    // Nothing active carries one: the property stays empty.
    [InlineData("!a", null)]
    public void Lookup_takes_the_hub_first_then_active_descendants_depth_first(string carriers, string? expected)
    {
        using var engine = Engine.CreateHeadless();
        var hub = new GameObject("hub");
        var objects = new Dictionary<string, GameObject> { ["hub"] = hub };
        // Parents come before their children in this list, so the parent is already in the
        // dictionary: for "a/a1" the slash is at 1 and name[..1] is "a", while "a" and "b" have no
        // slash and go under the hub.
        foreach (var name in new[] { "a", "a/a1", "b" })
        {
            var slash = name.LastIndexOf('/');
            var parent = slash < 0 ? hub : objects[name[..slash]];
            objects[name] = Child(parent, name);
        }

        foreach (var entry in carriers.Split(','))
        {
            var name = entry.TrimStart('!');
            objects[name].AddComponent<EventComponent>();
            if (entry.StartsWith('!'))
            {
                objects[name].SetActive(false);
            }
        }

        hub.AddComponent<Main>();

        if (expected is null)
        {
            Assert.Null(Main.Events);
        }
        else
        {
            Assert.Same(objects[expected].GetComponent<EventComponent>(), Main.Events);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_hub_empties_every_property(bool immediate)
    {
        using var engine = Engine.CreateHeadless();
        var hub = new GameObject("Main", s_services);
        hub.AddComponent<Main>();
        Assert.All(Published(), Assert.NotNull);

        if (immediate)
        {
            EngineObject.DestroyImmediate(hub);
        }
        else
        {
            // Destroy is deferred to the frame, so a step is needed here; DestroyImmediate has
            // finished by the time it returns.
            EngineObject.Destroy(hub);
            engine.Step();
        }

        Assert.All(Published(), Assert.Null);
    }

    [Fact]
    public void A_second_hub_overwrites_the_first_and_destroying_either_empties_all()
    {
        using var engine = Engine.CreateHeadless();
        var first = new GameObject("Main", s_services);
        first.AddComponent<Main>();
        var second = new GameObject("Main", typeof(EventComponent));
        second.AddComponent<Main>();

        Assert.Same(second.GetComponent<EventComponent>(), Main.Events);
        // The second hub has no LogComponent, and its empty result replaces the first hub's:
        // publishing overwrites the properties as a set instead of merging.
        Assert.Null(Main.Log);

        EngineObject.DestroyImmediate(second);

        // The first hub still exists with its services, yet the properties do not fall back to it.
        Assert.True(first.IsAlive());
        Assert.All(Published(), Assert.Null);
    }

    [Fact]
    public void The_hub_survives_loading_another_scene()
    {
        using var engine = Engine.CreateHeadless();
        var hub = new GameObject("Main", typeof(EventComponent));
        hub.AddComponent<Main>();

        // Single mode replaces the loaded scene, and this document holds no objects, so a hub that
        // belonged only to the old scene would be gone after the step.
        SceneManager.LoadSceneFromDocument("Other", """{ "objects": [] }""", LoadSceneMode.Single);
        engine.Step();

        Assert.True(hub.IsAlive());
        Assert.Same(hub.GetComponent<EventComponent>(), Main.Events);
    }

    [Fact]
    public void A_hub_loaded_from_a_scene_document_finds_the_services_on_its_children()
    {
        using var engine = Engine.CreateHeadless();
        // Main stands on the parent, and its services on children nested below, so it must look
        // for them only once those children are built. Components are named by full type name.
        const string Scene = """
            { "objects": [ { "name": "Main", "components": [ { "type": "Orvel.Framework.Main" } ], "children": [
                { "name": "Events", "components": [ { "type": "Orvel.Framework.Events.EventComponent" } ] },
                { "name": "Log", "components": [ { "type": "Orvel.Framework.Log.LogComponent" } ] } ] } ] }
            """;

        SceneManager.LoadSceneFromDocument("Start", Scene, LoadSceneMode.Single);
        engine.Step();

        var hub = GameObject.Find("Main");
        Assert.NotNull(hub);
        Assert.Same(hub.transform.Find("Events")!.gameObject.GetComponent<EventComponent>(), Main.Events);
        Assert.Same(hub.transform.Find("Log")!.gameObject.GetComponent<LogComponent>(), Main.Log);
    }

    [Fact]
    public void A_package_tag_reads_as_name_hyphen_version()
    {
        var tag = new PackageAttribute("A", "1");

        Assert.Equal("A-1", tag.ToString());
        Assert.Equal(("A", "1"), (tag.Name, tag.Version));
    }

    [Fact]
    public void A_package_tag_goes_once_on_a_class_and_is_not_inherited()
    {
        // Reads the usage flags declared on PackageAttribute by reflection; the compiler and
        // attribute lookup go by these same flags.
        var usage = (AttributeUsageAttribute)Attribute.GetCustomAttribute(typeof(PackageAttribute), typeof(AttributeUsageAttribute))!;

        Assert.Equal(AttributeTargets.Class, usage.ValidOn);
        Assert.False(usage.AllowMultiple);
        Assert.False(usage.Inherited);
    }
}

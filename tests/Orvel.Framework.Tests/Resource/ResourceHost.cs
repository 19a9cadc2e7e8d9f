using System.Globalization;
using Orvel.BundleBuilder;
using Orvel.Engine;
using Orvel.Framework.Actions;
using Orvel.Framework.Log;
using Orvel.Framework.Refer;
using Orvel.Framework.Resource;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.Resource;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine with a hub (log, refer, actions, UI and resource components) whose
/// streaming-assets folder holds bundles built by the bundle builder from a small content set:
/// "views" (two view templates, needing "common"), "common" (a text), "scenes" (a scene, needing
/// "common"). Log lines are kept.
/// </summary>
public sealed class ResourceHost : IDisposable
{
    public const string Probe = "Bundles/Views/UIProbe.json";
    public const string Panel = "Bundles/Views/Panel.json";
    public const string Note = "Bundles/Common/Note.txt";
    public const string Room = "Bundles/Scenes/Room.json";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvel-bundles-" + Guid.NewGuid().ToString("N"));

    public ResourceHost(bool build = true)
    {
        Content = Path.Combine(_root, "content");
        Streaming = Path.Combine(_root, "streaming");
        Directory.CreateDirectory(Content);
        Directory.CreateDirectory(Streaming);
        if (build)
        {
            WriteContent();
            BuildRecipe("""
                { "bundles": [
                  { "name": "common", "assets": ["Bundles/Common/Note.txt"] },
                  { "name": "views", "dependencies": ["common"], "assets": ["Bundles/Views/UIProbe.json", "Bundles/Views/Panel.json"] },
                  { "name": "scenes", "dependencies": ["common"], "assets": ["Bundles/Scenes/Room.json"] }
                ] }
                """);
        }

        Engine = Engine.CreateHeadless();
        Application.streamingAssetsPath = Streaming;
        Application.persistentDataPath = Path.Combine(_root, "persistent");
        Application.logMessageReceived += OnLog;
        var hub = new GameObject("Main");
        Add<LogComponent>(hub, "Log");
        Refer = Add<ReferComponent>(hub, "Refer");
        Add<ActionsComponent>(hub, "Actions");
        UI = Add<UIComponent>(hub, "UI");
        Resource = Add<ResourceComponent>(hub, "Resource");
        hub.AddComponent<Main>();
    }

    public Engine Engine { get; }

    public string Content { get; }

    public string Streaming { get; }

    public ResourceComponent Resource { get; }

    public ReferComponent Refer { get; }

    public UIComponent UI { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>
    /// Steps until <paramref name="done"/> holds. Files are read on workers while headless frames
    /// run flat out, so each frame also gives the workers a moment; the bound ends a hung load.
    /// </summary>
    public void StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            StepGently();
        }

        Assert.True(done(), $"still waiting after {maxFrames} frames");
    }

    /// <summary>One frame, then a moment for the workers reading files.</summary>
    public void StepGently()
    {
        Engine.Step();
        Thread.Sleep(1);
    }

    public void BuildRecipe(string recipe)
    {
        var file = Path.Combine(_root, "recipe.json");
        File.WriteAllText(file, recipe);
        Builder.Build(Recipe.Read(file), Content, Streaming);
    }

    public void WriteFile(string relative, string text)
    {
        var file = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Engine.Dispose();
        Application.streamingAssetsPath = null!;
        Application.persistentDataPath = null!;
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
            // A font or bundle file still open elsewhere: the temp folder is cleaned by the system.
        }
    }

    private static T Add<T>(GameObject hub, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(hub.transform);
        return go.AddComponent<T>();
    }

    private void WriteContent()
    {
        WriteFile(Note, "a note");
        WriteFile(Probe, View("UIProbe"));
        WriteFile(Panel, View("Panel"));
        WriteFile(Room, """{ "objects": [ { "name": "RoomRoot" } ] }""");
    }

    private static string View(string name) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "active": false,
          "components": [ { "type": "RectTransform" }, { "type": "CanvasGroup" }, { "type": "ProbeView" } ] }
        """);

    private void OnLog(string message, string stackTrace, LogType type) => Log.Add((message, type));
}

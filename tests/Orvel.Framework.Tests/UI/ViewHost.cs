using System.Globalization;
using Orvel.Engine;
using Orvel.Framework.Actions;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine (1/60 s frames) with a hub carrying the action and view components, reading
/// templates from a private resource folder filled by <see cref="Template"/>. Log lines are kept.
/// </summary>
public sealed class ViewHost : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvel-views-" + Guid.NewGuid().ToString("N"));

    public ViewHost(bool ownResources = true)
    {
        Engine = Engine.CreateHeadless();
        if (ownResources)
        {
            Directory.CreateDirectory(_root);
            Resources.Root = _root;
        }

        Application.logMessageReceived += OnLog;
        var hub = new GameObject("Main");
        var actions = new GameObject("Actions");
        actions.transform.SetParent(hub.transform);
        actions.AddComponent<ActionsComponent>();
        UIObject = new GameObject("UI");
        UIObject.transform.SetParent(hub.transform);
        UI = UIObject.AddComponent<UIComponent>();
        hub.AddComponent<Main>();
    }

    public Engine Engine { get; }

    public GameObject UIObject { get; }

    public UIComponent UI { get; }

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>
    /// Writes a one-object template at <paramref name="path"/>: a view of <paramref name="viewType"/>
    /// (none when null) with extra <paramref name="viewFields"/> JSON, saved active or not.
    /// </summary>
    public void Template(string path, string? viewType = "ProbeView", bool active = false, string viewFields = "{}", string children = "[]")
    {
        var view = viewType is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", {{ \"type\": \"{viewType}\", \"fields\": {viewFields} }}");
        var json = string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "name": "{{Path.GetFileName(path)}}",
              "active": {{(active ? "true" : "false")}},
              "components": [ { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }{{view}} ],
              "children": {{children}}
            }
            """);
        var file = Path.Combine(_root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Engine.Dispose();
        Resources.Root = null!;
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, true);
        }
    }

    private void OnLog(string message, string stackTrace, LogType type) => Log.Add((message, type));
}

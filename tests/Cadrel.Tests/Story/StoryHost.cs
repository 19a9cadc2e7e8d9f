using System.Runtime.CompilerServices;
using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.Actions;
using Orvel.Framework.Events;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Story;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// A headless engine with the hub services the story uses, the content holders reading the
/// fixture story beside this file, a private save store, and the story screen loaded from its
/// real template. Log lines are kept.
/// </summary>
internal sealed class StoryHost : IDisposable
{
    private readonly string _save = Path.Combine(Path.GetTempPath(), "cadrel-story-" + Guid.NewGuid().ToString("N") + ".db");

    private KeyCode _key;

    /// <param name="savedEndings">Endings already in the save store before the screen is made; null for none.</param>
    public StoryHost(IReadOnlyList<string>? savedEndings = null)
    {
        Engine = Engine.CreateHeadless();
        SaveStore.UseFile(_save);
        if (savedEndings is not null)
        {
            SaveStore.Current.SetList(CtrlStory.EndingsKey, savedEndings);
        }

        Application.logMessageReceived += OnLog;
        Engine.InputPolled += state =>
        {
            if (_key != KeyCode.None)
            {
                state.TapKey(_key);
            }
        };
        var hub = new GameObject("Main");
        Child<ActionsComponent>(hub, "Actions");
        Child<EventComponent>(hub, "Events");
        Child<UIComponent>(hub, "UI");
        hub.AddComponent<Main>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        StoryContent.Reset();
        StoryContent.Folder = ContentFolder();
        var data = new GameObject("Data");
        var manager = data.AddComponent<DataManager>();
        manager.CreateRule = data.AddComponent<CreateRule>();
        manager.CreateCG = data.AddComponent<CreateCG>();
        manager.CreateStory = data.AddComponent<CreateStory>();
        manager.CreateEnd = data.AddComponent<CreateEnd>();
        manager.Init();

        View = Main.UI.LoadView<UIStory>("UI/UIStory", ViewLevel.COMMON, null) ?? throw new InvalidOperationException("the story template did not load");
    }

    public Engine Engine { get; }

    public UIStory View { get; }

    public CtrlStory Ctrl => View.controller;

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>Error lines other than the content check's report on the fixture (whose odd messages are on purpose).</summary>
    public List<string> UnexpectedErrors => [.. Errors.Where(e => !e.StartsWith("stories/", StringComparison.Ordinal))];

    public IEnumerable<string> Infos => Log.Where(l => l.Type == LogType.Log).Select(l => l.Message);

    /// <summary>The text the typewriter was last given.</summary>
    public string Text => View.typewriterPlayer!.label.text;

    public bool AnswersShown => View.Answer!.gameObject.activeSelf;

    public bool ContinueShown => View.Continue!.activeSelf;

    public string Counter => View.engdingPanel!.count!.text;

    /// <summary>Which of the five answer buttons are shown.</summary>
    public bool[] ShownButtons => [.. View.answers.Select(a => a.gameObject.activeSelf)];

    public UIEnd? End => Main.UI.GetView<UIEnd>();

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Starts story "0" and types its first sentence out.</summary>
    public StoryHost Start()
    {
        View.LoadStory("0");
        Finish();
        return this;
    }

    /// <summary>Lets the typewriter finish the current text on its own.</summary>
    public void Finish() => Engine.Run(5f);

    /// <summary>A press of the story text area.</summary>
    public void Tap() => View.BtnContentPanel!.onClick.Invoke();

    /// <summary>A press of answer button <paramref name="number"/> (from 1).</summary>
    public void Answer(int number) => View.answers[number - 1].answerBtn!.onClick.Invoke();

    /// <summary>A key pressed for one frame, written into the frame's input like a real keyboard.</summary>
    public void Key(KeyCode key)
    {
        _key = key;
        Step();
        _key = KeyCode.None;
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        Engine.Dispose();
        StoryContent.Reset();
        // The engine's reset closed the store file.
        if (File.Exists(_save))
        {
            File.Delete(_save);
        }
    }

    private static void Child<T>(GameObject hub, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(hub.transform);
        go.AddComponent<T>();
    }

    private static string ContentFolder([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source) ?? string.Empty, "Content");

    private void OnLog(string message, string stackTrace, LogType type) => Log.Add((message, type));
}

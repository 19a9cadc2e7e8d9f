using System.Runtime.CompilerServices;
using Cadrel.Tests.Support;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Story;

/// <summary>
/// A headless engine with the hub services the story uses, the content holders reading the
/// fixture story beside this file, a private save store, and the story screen loaded from its
/// real template. Log lines are kept.
/// </summary>
internal sealed class StoryHost : GameTestHost
{
    /// <param name="savedEndings">Endings already in the save store before the screen is made; null for none.</param>
    /// <param name="content">The content folder, instead of the fixture story beside this file.</param>
    public StoryHost(IReadOnlyList<string>? savedEndings = null, string? content = null)
        : base("story", content ?? ContentFolder(), eventSystem: true, feedsPointer: false)
    {
        if (savedEndings is not null)
        {
            SaveStore.Current.SetList(CtrlStory.EndingsKey, savedEndings);
        }

        Data.Init();
        View = Main.UI.LoadView<UIStory>("UI/UIStory", ViewLevel.COMMON, null) ?? throw new InvalidOperationException("the story template did not load");
    }

    public UIStory View { get; }

    public CtrlStory Ctrl => View.controller;

    /// <summary>Error lines other than the content check's report on the fixture (whose odd messages are on purpose).</summary>
    public List<string> UnexpectedErrors => [.. Errors.Where(e => !e.StartsWith("stories/", StringComparison.Ordinal))];

    /// <summary>The text the typewriter was last given.</summary>
    public string Text => View.typewriterPlayer!.label.text;

    public bool AnswersShown => View.Answer!.gameObject.activeSelf;

    public bool ContinueShown => View.Continue!.activeSelf;

    public string Counter => View.engdingPanel!.count!.text;

    /// <summary>Which of the five answer buttons are shown.</summary>
    public bool[] ShownButtons => [.. View.answers.Select(a => a.gameObject.activeSelf)];

    public UIEnd? End => Main.UI.GetView<UIEnd>();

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
    public void Key(KeyCode key) => TapKey(key);

    private static string ContentFolder([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source) ?? string.Empty, "Content");
}

using Cadrel.Data;
using Cadrel.Saves;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The main menu's controller: starts the story on event 1000 (loading the story screen the
/// first time, reopening it later) and builds the chapter list, kept in the save store under
/// "ChapterData".
/// </summary>
public class CtrlMain
{
    /// <summary>Save-store key of the chapter list's JSON text.</summary>
    public const string ChapterDataKey = "ChapterData";

    public UIMain view;

    public UIStory? story;

    public List<ChapterData> AllChapterDataList;

    public List<Chapter> ChapterInstance;

    public bool isInitChapter;

    public CtrlMain(UIMain view)
    {
        AllChapterDataList = [];
        ChapterInstance = [];
        this.view = view;
        view.ChapterPanel?.gameObject.SetActive(false);
        Main.Events.Subscribe<string>(1000, LoadStory);
        DataManager.Instance?.Init();
    }

    public void CloseGame() => Application.Quit();

    /// <summary>Resumes the automatic save, if it can be read.</summary>
    public void Continue()
    {
        AudioManager.Instance?.SFXPlay();
        var read = SaveSlots.ReadAuto();
        if (read.Status == SlotStatus.Saved)
        {
            Resume(read.Data!, -1);
        }
    }

    /// <summary>Opens the save screen to choose a save to load.</summary>
    public void OpenLoad()
    {
        AudioManager.Instance?.SFXPlay();
        UISave.Show(SaveMode.Load, (slot, data) =>
        {
            if (data is not null)
            {
                Resume(data, slot);
            }
        });
    }

    /// <summary>Shows the story screen and resumes <paramref name="data"/> from <paramref name="slot"/> (-1: the automatic save); a save refused leaves the menu as it was.</summary>
    public void Resume(SaveData data, int slot)
    {
        ArgumentNullException.ThrowIfNull(data);
        var wasShown = story.IsAlive() && story!.gameObject.activeSelf;
        ShowStoryScreen();
        if (story is null)
        {
            return;
        }

        if (StoryResume.Apply(story.controller, data, slot))
        {
            Main.UI.CloseView<UISave>(false);
        }
        else if (!wasShown)
        {
            Main.UI.CloseView<UIStory>(true);
        }
    }

    /// <summary>Does nothing: a new game is the chapter button's story from its start.</summary>
    public void NewGame()
    {
    }

    /// <summary>Begins the story; with a game in progress (an automatic save) it first asks, naming the sentence that would be lost.</summary>
    public void OpenChapter()
    {
        AudioManager.Instance?.SFXPlay();
        var auto = SaveSlots.ReadAuto();
        if (auto.Status != SlotStatus.Saved)
        {
            Main.Events.Publish(1000, "0");
            return;
        }

        UIConfirm.Ask("Begin again?", "Begin", BeginQuestion(auto.Data!.sentenceText), static () => Main.Events.Publish(1000, "0"));
    }

    /// <summary>The question Begin asks over a game in progress, naming the sentence it was at.</summary>
    public static string BeginQuestion(string sentenceText)
    {
        ArgumentNullException.ThrowIfNull(sentenceText);
        // The card holds three short lines: the sentence is cut to fit them, at a word.
        return sentenceText.Length > 0
            ? $"The game at \u201C{UISave.Shorten(sentenceText, 30)}\u201D will be lost."
            : "The game in progress will be lost.";
    }

    /// <summary>Shows the story screen and starts the content's story (see <see cref="GamePresentation"/>); <paramref name="id"/> only reaches the log.</summary>
    public void LoadStory(string id)
    {
        Debug.Log("id:" + id);
        ShowStoryScreen();
        story?.LoadStory(GamePresentation.Current.StoryId);
    }

    private void ShowStoryScreen()
    {
        if (!story.IsAlive())
        {
            story = Main.UI.LoadView<UIStory>("UI/UIStory", ViewLevel.COMMON, null);
        }
        else
        {
            story = Main.UI.OpenView<UIStory>("UI/UIStory", ViewLevel.COMMON, false, null);
        }
    }

    /// <summary>Builds the chapter list (the content's chapters the first time in a run, the saved list after) and shows it.</summary>
    public void LoadChapterData()
    {
        if (isInitChapter)
        {
            // A saved list that went missing or unreadable keeps the chapters already known.
            if (ReadSavedChapters() is { } saved)
            {
                AllChapterDataList = saved;
            }
        }
        else
        {
            var names = GamePresentation.Current.Chapters;
            for (var i = 0; i < names.Count; i++)
            {
                AllChapterDataList.Add(new ChapterData { id = i, chapterStatus = ChapterStatus.UnDone, chapterName = names[i] });
            }

            SaveStore.Current.SetString(ChapterDataKey, JsonUtility.ToJson(AllChapterDataList));
            isInitChapter = true;
        }

        foreach (var entry in ChapterInstance)
        {
            if (entry.IsAlive())
            {
                EngineObject.Destroy(entry.gameObject);
            }
        }

        var panel = view.ChapterPanel;
        var container = panel?.Find("Scroll View/Viewport/Content");
        if (container is not null && view.ChapterPrefab is not null)
        {
            foreach (var chapter in AllChapterDataList)
            {
                var entry = EngineObject.Instantiate(view.ChapterPrefab, container).GetComponent<Chapter>();
                if (entry is null)
                {
                    continue;
                }

                entry.Set(chapter);
                ChapterInstance.Add(entry);
            }
        }

        panel?.gameObject.SetActive(true);
    }

    private static List<ChapterData>? ReadSavedChapters()
    {
        var json = SaveStore.Current.GetString(ChapterDataKey);
        if (string.IsNullOrWhiteSpace(json))
        {
            Debug.LogWarning("ChapterData is missing from the save store");
            return null;
        }

        try
        {
            return JsonUtility.FromJson<List<ChapterData>>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogWarning("ChapterData is unreadable: " + e.Message);
            return null;
        }
    }
}

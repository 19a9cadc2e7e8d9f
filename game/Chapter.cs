using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

/// <summary>One entry of the main menu's chapter list: its title, its status and the button that starts it.</summary>
public sealed class Chapter : Behaviour
{
    /// <summary>Status text of a chapter still to be played.</summary>
    public const string OpenStatus = "Unread";

    /// <summary>Status text of a chapter played through.</summary>
    public const string DoneStatus = "Finished";

    public Text? chapterName;

    public Text? statut;

    public Button? OnClickChapter;

    /// <summary>Fills the entry from <paramref name="item"/> and makes a press publish event 1000 with the chapter id.</summary>
    public void Set(ChapterData? item)
    {
        if (item is null)
        {
            Debug.LogError("ChapterData is null...");
            return;
        }

        if (chapterName is not null)
        {
            chapterName.text = item.chapterName;
        }

        switch (item.chapterStatus)
        {
            case ChapterStatus.UnDone:
                SetStatus(OpenStatus, true);
                break;
            case ChapterStatus.Done:
                SetStatus(DoneStatus, false);
                break;
        }

        var id = item.id.ToString(CultureInfo.InvariantCulture);
        OnClickChapter?.onClick.AddListener(() => Main.Events.Publish(1000, id));
    }

    private void SetStatus(string text, bool pressable)
    {
        if (statut is not null)
        {
            statut.text = text;
        }

        if (OnClickChapter is not null)
        {
            OnClickChapter.interactable = pressable;
        }
    }
}

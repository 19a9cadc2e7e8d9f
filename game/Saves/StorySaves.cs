using System.Globalization;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Saves;

/// <summary>Saves the running story: into a slot the player chose, or, at every sentence, the automatic one.</summary>
public static class StorySaves
{
    /// <summary>
    /// Saves the running story into slot <paramref name="slot"/>; false when no story is running or
    /// the store could not write it, then with the reason in <paramref name="failure"/>.
    /// </summary>
    public static bool SaveTo(CtrlStory story, int slot, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(story);
        failure = null;
        if (story.CaptureSave() is not { } data)
        {
            return false;
        }

        var number = (slot + 1).ToString(CultureInfo.InvariantCulture);
        if (!SaveSlots.Write(slot, data))
        {
            failure = SaveStore.Current.LastWriteError;
            Debug.LogWarning("Slot " + number + " was not saved: " + failure);
            if (EventTrace.Enabled)
            {
                EventTrace.Write("save_failed", ("slot", slot + 1), ("reason", failure));
            }

            return false;
        }

        Debug.Log("Saved slot " + number + " at sentence " + data.sentenceId);
        if (EventTrace.Enabled)
        {
            EventTrace.Write("saved", ("slot", slot + 1), ("id", data.sentenceId));
        }

        return true;
    }

    /// <summary>
    /// Keeps the automatic save at the sentence <paramref name="story"/> has just begun. A store
    /// that cannot write is told once, not at every sentence; a save that works again re-arms it.
    /// </summary>
    public static void Listen(CtrlStory story)
    {
        ArgumentNullException.ThrowIfNull(story);
        var warned = false;
        story.SentenceBegun += s =>
        {
            if (s.CaptureSave() is not { } data)
            {
                return;
            }

            if (SaveSlots.WriteAuto(data))
            {
                warned = false;
            }
            else if (!warned)
            {
                warned = true;
                Debug.LogWarning("The automatic save could not be written (" + SaveStore.Current.LastWriteError + "); Continue will not bring this story back until it can be.");
            }
        };
    }
}

using System.Globalization;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Saves;

/// <summary>Saves the running story: into a slot the player chose, or, at every sentence, the automatic one.</summary>
public static class StorySaves
{
    /// <summary>Saves the running story into slot <paramref name="slot"/>; false when no story is running.</summary>
    public static bool SaveTo(CtrlStory story, int slot)
    {
        ArgumentNullException.ThrowIfNull(story);
        if (story.CaptureSave() is not { } data)
        {
            return false;
        }

        SaveSlots.Write(slot, data);
        Debug.Log("Saved slot " + (slot + 1).ToString(CultureInfo.InvariantCulture) + " at sentence " + data.sentenceId);
        if (EventTrace.Enabled)
        {
            EventTrace.Write("saved", ("slot", slot + 1), ("id", data.sentenceId));
        }

        return true;
    }

    /// <summary>Keeps the automatic save at the sentence <paramref name="story"/> has just begun.</summary>
    public static void Listen(CtrlStory story)
    {
        ArgumentNullException.ThrowIfNull(story);
        story.SentenceBegun += s =>
        {
            if (s.CaptureSave() is { } data)
            {
                SaveSlots.WriteAuto(data);
            }
        };
    }
}

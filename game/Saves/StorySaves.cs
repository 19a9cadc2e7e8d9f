using System.Globalization;
using Cadrel.Data;
using Cadrel.History;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.Saves;

/// <summary>Makes saved games of the running story: into a slot the player chose, or the automatic one.</summary>
public static class StorySaves
{
    /// <summary>Saves the running story into slot <paramref name="slot"/>.</summary>
    public static void SaveTo(CtrlStory story, int slot)
    {
        ArgumentNullException.ThrowIfNull(story);
        var data = Capture(story);
        if (data is null)
        {
            return;
        }

        SaveSlots.Write(slot, data);
        Debug.Log("Saved slot " + slot.ToString(CultureInfo.InvariantCulture) + " at sentence " + data.sentenceId);
        if (EventTrace.Enabled)
        {
            EventTrace.Write("saved", ("slot", slot), ("id", data.sentenceId));
        }
    }

    /// <summary>The running story as a save, or null when no story is running.</summary>
    public static SaveData? Capture(CtrlStory story)
    {
        ArgumentNullException.ThrowIfNull(story);
        if (story.curstoryData is null || story.existSentenceId.Count == 0)
        {
            return null;
        }

        var shown = story.existSentenceId[^1];
        var sentence = story.curstoryData.Get(shown);
        return new SaveData
        {
            storyId = story.curStoryId,
            existId = [.. story.existSentenceId],
            savedAt = DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            sentenceId = shown,
            sentenceText = sentence is null ? string.Empty : RichText.Parse(sentence.content).VisibleText.Trim(),
        };
    }
}

using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Saves;

/// <summary>Puts a saved game back on the story screen, or tells the player why it cannot.</summary>
public static class StoryResume
{
    /// <summary>Resumes <paramref name="data"/> from <paramref name="slot"/> (-1: the automatic save); false when it was refused.</summary>
    public static bool Apply(CtrlStory story, SaveData data, int slot)
    {
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(data);
        if (!story.Resume(data, out var refusal))
        {
            Debug.LogWarning("Save not loaded: " + refusal);
            UIConfirm.Tell(refusal!);
            return false;
        }

        if (EventTrace.Enabled)
        {
            if (slot < 0)
            {
                EventTrace.Write("loaded", ("slot", "auto"), ("id", story.curSentenceIndex));
            }
            else
            {
                EventTrace.Write("loaded", ("slot", slot + 1), ("id", story.curSentenceIndex));
            }
        }

        return true;
    }
}

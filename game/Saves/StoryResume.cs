using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Saves;

/// <summary>Puts a saved game back on the story screen.</summary>
public static class StoryResume
{
    /// <summary>
    /// Resumes <paramref name="data"/> on <paramref name="story"/>; false, with a clear line, when
    /// the save's story is not in the content.
    /// </summary>
    public static bool Apply(CtrlStory story, SaveData data)
    {
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(data);
        if (DataManager.Instance?.GetStoryData(data.storyId) is null)
        {
            Debug.LogWarning($"The save is of story \"{data.storyId}\", which the content no longer has; it cannot be loaded.");
            return false;
        }

        story.LoadStory(data.storyId);
        return true;
    }
}

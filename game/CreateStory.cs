using Cadrel.Data;
using Orvel.Engine;

/// <summary>Content holder: every story of the content folder by story id.</summary>
public sealed class CreateStory : ContentHolder
{
    /// <summary>Story id to story. Filled from the content, never from a document or a copy.</summary>
    [NonSerialized]
    public Dictionary<string, StoryData> WriteStoryDataDic = new(StringComparer.Ordinal);

    private protected override void FillFrom(ContentLibrary library)
    {
        // A reload fills again: what the new content no longer has goes.
        WriteStoryDataDic.Clear();
        // Filled in place, so a DataManager that took the dictionary over early sees the stories too.
        foreach (var (id, story) in library.Stories)
        {
            WriteStoryDataDic[id] = story;
        }
    }
}

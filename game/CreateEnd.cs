using Cadrel.Data;
using Orvel.Engine;

/// <summary>Content holder: the endings of every story, by story id, in authored order.</summary>
public sealed class CreateEnd : ContentHolder
{
    /// <summary>Story id to its endings. Filled from the content, never from a document or a copy.</summary>
    [NonSerialized]
    public Dictionary<string, List<EndingData>> WriteStoryDataDic = new(StringComparer.Ordinal);

    private protected override void FillFrom(ContentLibrary library)
    {
        // A reload fills again: what the new content no longer has goes.
        WriteStoryDataDic.Clear();
        // Each holder gets its own lists; only the records are shared with the content cache.
        foreach (var (storyId, endings) in library.Endings)
        {
            WriteStoryDataDic[storyId] = [.. endings];
        }
    }
}

using Cadrel.Data;
using Orvel.Engine;

/// <summary>Content holder: every illustration's texts by illustration id.</summary>
public sealed class CreateCG : ContentHolder
{
    /// <summary>Illustration id to its texts. Filled from the content, never from a document or a copy.</summary>
    [NonSerialized]
    public Dictionary<string, CGData> WriteStoryDataDic = new(StringComparer.Ordinal);

    private protected override void FillFrom(ContentLibrary library)
    {
        // A reload fills again: what the new content no longer has goes.
        WriteStoryDataDic.Clear();
        foreach (var (id, cg) in library.Illustrations)
        {
            WriteStoryDataDic[id] = cg;
        }
    }
}

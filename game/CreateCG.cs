using Cadrel.Data;
using Orvel.Engine;

/// <summary>Content holder: every illustration's texts by illustration id.</summary>
public sealed class CreateCG : Behaviour
{
    /// <summary>Illustration id to its texts. Filled from the content, never from a document or a copy.</summary>
    [NonSerialized]
    public Dictionary<string, CGData> WriteStoryDataDic = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foreach (var (id, cg) in StoryContent.Load().Illustrations)
        {
            WriteStoryDataDic[id] = cg;
        }
    }
}

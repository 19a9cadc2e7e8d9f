using Orvel.Engine;

/// <summary>An optional second story lookup over a <see cref="CreateStory"/> holder; the game flow does not use it.</summary>
public sealed class StoryDataMgr : Behaviour
{
    public string pathName = string.Empty;

    public bool isInit;

    /// <summary>Story id to story; a copy of the holder's dictionary after <see cref="Load"/>.</summary>
    [NonSerialized]
    public Dictionary<string, StoryData> StoryDataDic = new(StringComparer.Ordinal);

    public string path = string.Empty;

    public CreateStory? createStory;

    /// <summary>The story stored under the key (despite the parameter's name, a story id), or null.</summary>
    public StoryData? GetStoryDataById(string sentenceId)
    {
        if (sentenceId is not null && StoryDataDic.TryGetValue(sentenceId, out var story))
        {
            return story;
        }

        Debug.LogError("StoryDataDic not contains sentenceId:" + sentenceId);
        return null;
    }

    /// <summary>Records <paramref name="v"/> as the path and takes a copy of the holder's stories.</summary>
    public void Load(string v)
    {
        path = v;
        if (createStory is null)
        {
            Debug.LogError("StoryDataMgr: createStory is not set");
            return;
        }

        createStory.Fill();
        StoryDataDic = new Dictionary<string, StoryData>(createStory.WriteStoryDataDic, StringComparer.Ordinal);
        isInit = true;
    }

    public void Init() => StoryDataDic.Clear();
}

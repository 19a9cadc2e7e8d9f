using Cadrel.Data;
using Orvel.Engine;

/// <summary>
/// Gathers the four content holders' dictionaries and answers lookups by id. Failed lookups log
/// an error line and return null; callers carry on with null.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>The manager whose object was created last, or null once it is gone (held by the running engine).</summary>
    public static DataManager? Instance => InstanceSlot<DataManager>.Current;

    /// <summary>Story id to its rules; empty until <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, List<RuleData>> ruleDict = new(StringComparer.Ordinal);

    /// <summary>Illustration id to its texts; empty until <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, CGData> dataDict = new(StringComparer.Ordinal);

    /// <summary>Story id to story; empty until <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, StoryData> storyDict = new(StringComparer.Ordinal);

    /// <summary>Story id to its endings; empty until <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, List<EndingData>> endingDict = new(StringComparer.Ordinal);

    public CreateRule? CreateRule;

    public CreateCG? CreateCG;

    public CreateStory? CreateStory;

    public CreateEnd? CreateEnd;

    /// <summary>
    /// The test switch: the story controller then forgets saved endings and rules and starts from
    /// <see cref="Test.sentenceId"/>, and <see cref="Test"/> fills the visited-sentence list.
    /// </summary>
    public bool IsTesting;

    protected override void Awake() => InstanceSlot<DataManager>.Set(this);

    protected override void OnDestroy() => InstanceSlot<DataManager>.Clear(this);

    /// <summary>Takes over the holders' dictionaries (shared, not copied).</summary>
    public void Init()
    {
        // A holder missing from the scene leaves its dictionary as it was instead of failing the whole take-over.
        if (CreateRule is null)
        {
            Debug.LogError("DataManager: CreateRule is not set");
        }
        else
        {
            ruleDict = CreateRule.keyValuePairs;
        }

        if (CreateCG is null)
        {
            Debug.LogError("DataManager: CreateCG is not set");
        }
        else
        {
            dataDict = CreateCG.WriteStoryDataDic;
        }

        if (CreateStory is null)
        {
            Debug.LogError("DataManager: CreateStory is not set");
        }
        else
        {
            storyDict = CreateStory.WriteStoryDataDic;
        }

        if (CreateEnd is null)
        {
            Debug.LogError("DataManager: CreateEnd is not set");
        }
        else
        {
            endingDict = CreateEnd.WriteStoryDataDic;
        }
    }

    public StoryData? GetStoryData(string storyId)
    {
        CreateStory?.Fill();
        if (storyId is not null && storyDict.TryGetValue(storyId, out var story))
        {
            return story;
        }

        Debug.LogError("error get story data");
        return null;
    }

    /// <summary>The first ending in list order with <paramref name="endingId"/> among the story's endings.</summary>
    public EndingData? GetEndingData(string storyId, string endingId)
    {
        CreateEnd?.Fill();
        if (storyId is not null && endingDict.TryGetValue(storyId, out var endings))
        {
            for (var i = 0; i < endings.Count; i++)
            {
                if (string.Equals(endings[i].id, endingId, StringComparison.Ordinal))
                {
                    return endings[i];
                }
            }
        }

        Debug.LogError("error get ending data");
        return null;
    }

    /// <summary>The rule list stored under <paramref name="ruleId"/>, which callers pass a story id as.</summary>
    public List<RuleData>? GetRuleDatas(string ruleId)
    {
        CreateRule?.Fill();
        if (ruleId is not null && ruleDict.TryGetValue(ruleId, out var rules))
        {
            return rules;
        }

        Debug.LogError("error get rule data");
        return null;
    }

    /// <summary>Reads the illustration holder directly, so it answers even before <see cref="Init"/>.</summary>
    public CGData? GetCGDatas(string cgId)
    {
        CreateCG?.Fill();
        if (cgId is not null && CreateCG is not null && CreateCG.WriteStoryDataDic.TryGetValue(cgId, out var cg))
        {
            return cg;
        }

        Debug.LogError("error get cg data");
        return null;
    }
}

/// <summary>One story: its sentences in authored order.</summary>
[Serializable]
public sealed class StoryData
{
    public string id = string.Empty;

    /// <summary>The story's own title, or empty when its file gives none.</summary>
    public string title = string.Empty;

    public List<SentenceData> sentenceDataList = [];

    /// <summary>The first sentence in list order whose id is <paramref name="id"/> (ordinal), or null.</summary>
    public SentenceData? Get(string id)
    {
        // Walked by index: this runs for every sentence shown and must not allocate an enumerator box.
        var list = sentenceDataList;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].sentenceId, id, StringComparison.Ordinal))
            {
                return list[i];
            }
        }

        return null;
    }
}

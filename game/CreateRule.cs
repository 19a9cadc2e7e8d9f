using Cadrel.Data;
using Orvel.Engine;

/// <summary>Content holder: the rules of every story, by story id, in authored order.</summary>
public sealed class CreateRule : ContentHolder
{
    /// <summary>Story id to its rules. Filled from the content, never from a document or a copy.</summary>
    [NonSerialized]
    public Dictionary<string, List<RuleData>> keyValuePairs = new(StringComparer.Ordinal);

    private protected override void FillFrom(ContentLibrary library)
    {
        // A reload fills again: what the new content no longer has goes.
        keyValuePairs.Clear();
        // Each holder gets its own lists; only the records are shared with the content cache.
        foreach (var (storyId, rules) in library.Rules)
        {
            keyValuePairs[storyId] = [.. rules];
        }
    }
}

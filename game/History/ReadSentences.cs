using Orvel.Engine;

namespace Cadrel.History;

/// <summary>
/// The sentences the player has ever read, per story, kept in the save store across runs under
/// "ReadSentences_{storyId}", so "skip read text" knows what is new. Owned by the engine.
/// </summary>
public sealed class ReadSentences
{
    /// <summary>The save-store key prefix; the story id follows it.</summary>
    public const string KeyPrefix = "ReadSentences_";

    private readonly Dictionary<string, (HashSet<string> Set, List<string> Order)> _stories = new(StringComparer.Ordinal);

    /// <summary>The running engine's record.</summary>
    public static ReadSentences Instance => ServiceSlot<ReadSentences>.Current;

    /// <summary>Whether sentence <paramref name="sentenceId"/> of story <paramref name="storyId"/> was read before.</summary>
    public bool WasRead(string storyId, string sentenceId) => Story(storyId).Set.Contains(sentenceId);

    /// <summary>Records the sentence as read; true when it had not been.</summary>
    public bool MarkRead(string storyId, string sentenceId)
    {
        var story = Story(storyId);
        if (!story.Set.Add(sentenceId))
        {
            return false;
        }

        story.Order.Add(sentenceId);
        SaveStore.Current.SetList(KeyPrefix + storyId, story.Order);
        return true;
    }

    private (HashSet<string> Set, List<string> Order) Story(string storyId)
    {
        if (!_stories.TryGetValue(storyId, out var story))
        {
            var stored = SaveStore.Current.GetList(KeyPrefix + storyId) ?? [];
            story = (new HashSet<string>(stored, StringComparer.Ordinal), stored);
            _stories.Add(storyId, story);
        }

        return story;
    }
}

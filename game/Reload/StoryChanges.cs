using System.Globalization;

namespace Cadrel.Reload;

/// <summary>What a new version of a story changed, by sentence id: sentences added, removed, and changed in their text or button label.</summary>
public sealed record StoryChanges(int Added, int Removed, int Changed)
{
    /// <summary>True when no sentence was added, removed or changed.</summary>
    public bool IsEmpty => Added == 0 && Removed == 0 && Changed == 0;

    /// <summary>Compares the first sentence of each id in <paramref name="before"/> and <paramref name="after"/>, as play sees them.</summary>
    public static StoryChanges Between(StoryData before, StoryData after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        var old = new Dictionary<string, SentenceData>(before.sentenceDataList.Count, StringComparer.Ordinal);
        foreach (var sentence in before.sentenceDataList)
        {
            old.TryAdd(sentence.sentenceId, sentence);
        }

        int added = 0, changed = 0, kept = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sentence in after.sentenceDataList)
        {
            if (!seen.Add(sentence.sentenceId))
            {
                continue;
            }

            if (!old.TryGetValue(sentence.sentenceId, out var was))
            {
                added++;
            }
            else
            {
                kept++;
                changed += Same(was, sentence) ? 0 : 1;
            }
        }

        return new StoryChanges(added, old.Count - kept, changed);
    }

    /// <summary>Whether play would show <paramref name="a"/> and <paramref name="b"/> alike.</summary>
    public static bool Same(SentenceData a, SentenceData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.content == b.content && a.buttonContent == b.buttonContent;
    }

    /// <summary>"1 sentence added, 0 removed, 2 changed".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Added} sentence{(Added == 1 ? string.Empty : "s")} added, {Removed} removed, {Changed} changed");
}

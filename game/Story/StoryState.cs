using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cadrel.Story;

/// <summary>
/// Everything a running story is, in one record that a save can hold (<see cref="ToJson"/>,
/// versioned). Mutable: the runtime updates it in place, and a copy (<see cref="Copy"/>) is a
/// snapshot.
/// </summary>
public sealed record StoryState
{
    /// <summary>The layout version written with every saved state.</summary>
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public string StoryId { get; set; } = string.Empty;

    /// <summary>The sentence shown, or the one to show next once a message has chosen it.</summary>
    public string Current { get; set; } = string.Empty;

    /// <summary>The sentence to return to after an ending.</summary>
    public string Last { get; set; } = string.Empty;

    /// <summary>Sentences shown, each once, recorded as their typing starts; "B1:" asks it.</summary>
    public List<string> Visited { get; set; } = [];

    /// <summary>A tap advances (or opens the ending) instead of finishing the typing.</summary>
    public bool NeedWaitInput { get; set; }

    /// <summary>The next advancing tap opens the ending.</summary>
    public bool NeedWaitEnd { get; set; }

    /// <summary>Set whenever a sentence starts typing; nothing clears it.</summary>
    public bool IsTyping { get; set; }

    public string EndingId { get; set; } = string.Empty;

    /// <summary>The ids of the last "S:" message.</summary>
    public List<string> AnswerIds { get; set; } = [];

    /// <summary>The answers on screen, by button (null for a hidden button); empty while the panel is hidden.</summary>
    public List<string?> AnswersShown { get; set; } = [];

    public string Clock { get; set; } = string.Empty;

    /// <summary>Timers started and neither fired nor cancelled, oldest first.</summary>
    public List<PendingTimer> Timers { get; set; } = [];

    /// <summary>The timer an answer press cancels: only the latest started, until any timer fires.</summary>
    public int? CancellableTimer { get; set; }

    /// <summary>The number the next timer gets.</summary>
    public int NextTimerId { get; set; } = 1;

    public bool ContinueShown { get; set; }

    public List<string> RevealedRules { get; set; } = [];

    /// <summary>Endings reached in this run, first reached first (new or already recorded).</summary>
    public List<string> EndingsThisRun { get; set; } = [];

    /// <summary>The story's variables ("SET:"), by name; one never set reads as 0. A restart from "0" clears them.</summary>
    [JsonIgnore]
    public Dictionary<string, int> Variables { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The variables as saved: left out while there are none, so a story without variables saves as it did before they existed.</summary>
    [JsonPropertyName("variables")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, int>? SavedVariables
    {
        get => Variables.Count == 0 ? null : Variables;
        set => Variables = value is null ? new(StringComparer.Ordinal) : new(value, StringComparer.Ordinal);
    }

    /// <summary>A deep copy.</summary>
    public StoryState Copy() => this with
    {
        Visited = [.. Visited],
        AnswerIds = [.. AnswerIds],
        AnswersShown = [.. AnswersShown],
        Timers = [.. Timers],
        RevealedRules = [.. RevealedRules],
        EndingsThisRun = [.. EndingsThisRun],
        Variables = new(Variables, StringComparer.Ordinal),
    };

    public string ToJson() => JsonSerializer.Serialize(this, StoryStateJson.Default.StoryState);

    /// <summary>Reads a state written by <see cref="ToJson"/>; malformed JSON or a newer layout is refused with a clear message.</summary>
    /// <exception cref="FormatException">The text is not a story state this build can read.</exception>
    public static StoryState FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        StoryState? state;
        try
        {
            state = JsonSerializer.Deserialize(json, StoryStateJson.Default.StoryState);
        }
        catch (JsonException e)
        {
            throw new FormatException("the saved story state is not valid: " + e.Message, e);
        }

        if (state is null)
        {
            throw new FormatException("the saved story state is empty");
        }

        if (state.Visited is null || state.AnswerIds is null || state.AnswersShown is null || state.Timers is null
            || state.RevealedRules is null || state.EndingsThisRun is null || state.StoryId is null || state.Current is null
            || state.Last is null || state.EndingId is null || state.Clock is null || state.Timers.Contains(null!)
            || state.Visited.Contains(null!) || state.AnswerIds.Contains(null!) || state.RevealedRules.Contains(null!) || state.EndingsThisRun.Contains(null!))
        {
            throw new FormatException("the saved story state has a null where a value belongs");
        }

        foreach (var name in state.Variables.Keys)
        {
            if (!StoryVariables.IsName(name))
            {
                throw new FormatException($"the saved story state has a variable \"{name}\", which is not a variable name");
            }
        }

        if (state.Version is < 1 or > CurrentVersion)
        {
            throw new FormatException($"the saved story state has layout version {state.Version}; this game reads versions 1 to {CurrentVersion}");
        }

        return state;
    }
}

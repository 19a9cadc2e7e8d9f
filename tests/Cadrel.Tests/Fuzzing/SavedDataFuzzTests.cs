/*
 * Passes damaged bytes, decoded as text, to the parsers of save slots, settings and story state.
 * The first two must not throw at all, while StoryState.FromJson may refuse its input, but only
 * with a FormatException.
 */
using System.Text;
using Cadrel.Saves;
using Cadrel.Settings;
using Cadrel.Story;
using Orvel.Tests.Fuzzing;

namespace Cadrel.Tests.Fuzzing;

/// <summary>What the save store holds for the game: slots, settings and story state.</summary>
public sealed class SavedDataFuzzTests
{
    /// <summary>
    /// UTF-8 decoding here replaces invalid bytes instead of throwing, so an exception can only
    /// come from the parser under test.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// The second seed has only three of the fields, so damage also starts from a slot with the
    /// others missing.
    /// </summary>
    [Fact]
    public void Saved_slots_read_as_saved_or_unreadable_never_thrown() =>
        Fuzz.Check("saved-slot",
            [Encoding.UTF8.GetBytes("""{ "version": 1, "index": 0, "storyId": "0", "existId": ["0", "1"], "savedAt": "2026-12-23T20:00:00Z", "sentenceId": "1", "sentenceText": "The tide.", "state": "{}", "timersLeft": ["1:2.5"] }"""),
             Encoding.UTF8.GetBytes("""{ "index": 0, "storyId": "0", "existId": ["0", "1"] }""")],
            bytes => SaveSlots.Parse(Text(bytes)));

    [Fact]
    public void Settings_read_or_give_a_reason_never_thrown() =>
        Fuzz.Check("settings",
            [Encoding.UTF8.GetBytes("""{ "Version": 1, "TextSpeed": "Fast", "AutoAdvanceSeconds": 2, "SkipRead": true, "EffectsVolume": 0.5 }""")],
            bytes => SettingsStore.Parse(Text(bytes), out _));

    [Fact]
    public void Story_states_refuse_only_with_a_format_error()
    {
        // The seed is made by ToJson, so it follows the saved format when that changes.
        var state = new StoryState { StoryId = "0", Current = "1" };
        Fuzz.Check("story-state", [Encoding.UTF8.GetBytes(state.ToJson())], bytes => StoryState.FromJson(Text(bytes)), e => e is FormatException);
    }
}

namespace Cadrel.App.Tests;

/// <summary>
/// Scripted-input routes through the built-in story. A sentence that moves on by itself needs two
/// taps (the first finishes the typing, the second moves on); one with answers needs a tap, then
/// the answer.
/// </summary>
internal static class Route
{
    public static IEnumerable<string> T(int sentences) => Enumerable.Repeat("tap", 2 * sentences);

    public static IEnumerable<string> A(int answer) => ["tap", $"answer {answer}"];

    public static IEnumerable<string> Wait(float seconds)
    {
        for (; seconds > 0f; seconds -= 9f)
        {
            yield return FormattableString.Invariant($"wait {MathF.Min(seconds, 9f)}");
        }
    }

    /// <summary>From the menu to sentence 8, the first choice (beginning again over a game in progress).</summary>
    public static IEnumerable<string> To8 => ["begin", .. T(4), .. A(1), .. T(2)];

    /// <summary>To the study, sentence 17.</summary>
    public static IEnumerable<string> To17 => [.. To8, .. A(1), .. T(7)];

    /// <summary>To the hidden door, sentence 23.</summary>
    public static IEnumerable<string> To23 => [.. To17, .. A(1), .. T(3)];

    /// <summary>Through the hidden door and the illustration to the passage, sentence 43 (a timer beside answers).</summary>
    public static IEnumerable<string> To43 => [.. To23, .. A(1), .. T(1), "tap", .. Wait(18), "tap", .. T(3)];

    /// <summary>To the boathouse, sentence 50 (the long timer beside three answers).</summary>
    public static IEnumerable<string> To50 => [.. To43, .. A(1), .. T(4)];

    public static IEnumerable<string> Ending(int id) => id switch
    {
        1 => [.. To8, .. A(2), .. T(1)],
        2 => [.. To23, .. A(2), .. T(1)],
        3 => [.. To43, "tap", .. Wait(6), .. T(1)],
        4 => [.. To50, "tap", .. Wait(9), .. T(1)],
        _ => [.. To50, .. A(1), .. T(6)],
    };

    /// <summary>The script text: every action as soon as it can run, then quit.</summary>
    public static string Script(IEnumerable<string> actions) =>
        string.Concat(actions.Append("quit").Select(a => "1 " + a + "\n"));
}

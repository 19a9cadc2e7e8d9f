using System.Globalization;
using System.Text;
using Cadrel.Data;

namespace Cadrel.Authoring;

/// <summary>
/// Writes a path of an exploration as a scripted-input file for the app's <c>--input</c>: from the
/// menu's begin button, a tap to finish each sentence's typing, then the path's moves, with waits
/// for timers, illustrations and sentences that must finish typing by themselves.
/// </summary>
public static class ScriptWriter
{
    // Safety added to each wait, in seconds: a timer or viewer that ends a frame late must still have ended.
    private const float Margin = 0.5f;

    /// <summary>The script of the shortest path to <paramref name="state"/>.</summary>
    public static string Write(Exploration exploration, int state, IReadOnlyDictionary<string, CGData> illustrations, PlayTiming? timing = null)
    {
        ArgumentNullException.ThrowIfNull(exploration);
        ArgumentNullException.ThrowIfNull(illustrations);
        timing ??= PlayTiming.Default;
        var path = exploration.PathTo(state);
        var lines = new List<string> { $"# shortest path of story \"{exploration.Model.StoryId}\" to {Describe(path[^1])}: {path.Count - 1} moves", "begin" };
        foreach (var step in path)
        {
            if (step.Parent >= 0)
            {
                switch (step.Via.Kind)
                {
                    case MoveKind.Tap:
                        lines.Add("tap");
                        break;
                    case MoveKind.Answer:
                        lines.Add("answer " + step.Via.Answer.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        Wait(lines, step.Via.Seconds + Margin);
                        break;
                }
            }

            if (step.EndingId is not null)
            {
                // Let the ending screen open before the script ends.
                Wait(lines, 1f);
                break;
            }

            if (step.Parent < 0 || step.Typed)
            {
                if (step.TypedWhileWaiting)
                {
                    // A tap now would move on before the messages arrive: let the typing end by itself.
                    Wait(lines, timing.TypingSeconds(exploration.Model.Sentences.Get(step.Shown)?.content ?? string.Empty) + Margin);
                }
                else
                {
                    lines.Add("tap");
                }
            }

            if (step.Picture is { } picture && illustrations.TryGetValue(picture, out var cg))
            {
                Wait(lines, timing.IllustrationSeconds(cg) + Margin);
            }
        }

        lines.Add("quit");
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line.StartsWith('#') ? line : "1 " + line).Append('\n');
        }

        return text.ToString();
    }

    private static string Describe(ExploredState state) =>
        state.EndingId is { } ending ? $"ending \"{ending}\"" : $"sentence \"{state.Shown}\"";

    /// <summary>Waits in lines of at most 9 s, the most one scripted wait may hold.</summary>
    private static void Wait(List<string> lines, float seconds)
    {
        for (; seconds > 0.01f; seconds -= 9f)
        {
            lines.Add("wait " + MathF.Min(seconds, 9f).ToString("0.##", CultureInfo.InvariantCulture));
        }
    }
}

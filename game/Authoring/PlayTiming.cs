using Cadrel.Data;
using Orvel.Engine.UI;

namespace Cadrel.Authoring;

/// <summary>
/// How long the screens take, as their templates set them: the story's typing speed, the
/// illustration viewer's typing speed, waits and open animation. Scripts wait by these, and the
/// checker compares illustration messages with the viewer's opening.
/// </summary>
public sealed record PlayTiming(float StoryCharactersPerSecond = 32f, float IllustrationCharactersPerSecond = 28f, float ViewerOpenSeconds = 0.4f)
{
    public static PlayTiming Default { get; } = new();

    /// <summary>Seconds to type <paramref name="content"/> on the story screen, by itself.</summary>
    public float TypingSeconds(string content) => RichText.Parse(content).VisibleText.Length / StoryCharactersPerSecond;

    /// <summary>Seconds the viewer is up for <paramref name="illustration"/>: each text typed, held 2 s and faded 1.5 s (the last 1 s).</summary>
    public float IllustrationSeconds(CGData illustration)
    {
        ArgumentNullException.ThrowIfNull(illustration);
        var seconds = ViewerOpenSeconds;
        foreach (var text in illustration.contents)
        {
            seconds += (RichText.Parse(text).VisibleText.Length / IllustrationCharactersPerSecond) + 3.5f;
        }

        return seconds;
    }
}

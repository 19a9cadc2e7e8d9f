/*
 * Turns each playback call into a line of text in Calls, in the order received. Play hands out the
 * voice number that later calls pass back, so their lines can be matched to it.
 */
using System.Globalization;

namespace Orvel.Engine.Tests.Audio;

/// <summary>A sound device that plays nothing and lists the calls it received, one short line each.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    /// <summary>
    /// The last number handed out; it is raised before use, so the first voice is 1.
    /// </summary>
    private int _next;

    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        _next++;
        // The invariant culture keeps a decimal point in the text on every machine.
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"play {_next} {clip.name} v={volume} p={pitch} loop={loop} at={startSeconds}"));
        return _next;
    }

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void Pause(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");

    public void SetVolume(int voice, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {voice} {volume}"));

    public void SetPitch(int voice, float pitch) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"pitch {voice} {pitch}"));

    public void Update()
    {
    }
}

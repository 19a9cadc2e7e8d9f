using System.Diagnostics;

namespace Orvel.Engine.Raylib.Rendering;

/// <summary>
/// Holds the loop to a steady frame rate by sleeping, never by spinning: a still frame is then
/// nearly free. Frames are due on a fixed beat, so a frame that ran long is followed by a shorter
/// wait; one that fell a whole frame behind starts a new beat rather than rushing to catch up.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly double _period = 1.0 / framesPerSecond;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _due;

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait()
    {
        var now = _clock.Elapsed.TotalSeconds;
        _due += _period;
        if (_due < now - _period)
        {
            _due = now;
            return;
        }

        var wait = _due - now;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }
}

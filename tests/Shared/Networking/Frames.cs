
namespace Orvel.Tests.Networking;

/// <summary>Steps the engine until a condition holds, giving the network a moment between frames; bounded.</summary>
public static class Frames
{
    private const int MaxFrames = 5000;

    /// <summary>Frames stepped until <paramref name="done"/> held; throws past a few seconds.</summary>
    public static int StepUntil(Orvel.Engine.Engine engine, Func<bool> done)
    {
        for (var frames = 1; frames <= MaxFrames; frames++)
        {
            Thread.Sleep(1);
            engine.Step();
            if (done())
            {
                return frames;
            }
        }

        throw new TimeoutException($"Still waiting after {MaxFrames} frames.");
    }
}

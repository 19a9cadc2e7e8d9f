using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// The sound device as one audio stream, fed from the engine's mixer. The frame loop writes each
/// frame's mix into a queue, and whenever the device has played one half of the stream's buffer
/// the next half is refilled from the queue, on the main thread. When the queue is short a half of
/// silence goes out instead, which builds the reserve that later frames draw on; when the game runs
/// ahead of the device (a time scale above 1) the oldest queued sound is dropped.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>Frames in one half of the stream's buffer: about 43 ms, so a slow frame does not starve the device.</summary>
    private const int HalfFrames = 2048;

    private const int QueueFrames = HalfFrames * 4;

    private readonly FrameQueue _queue = new(QueueFrames * 2);
    private readonly float[] _half = new float[HalfFrames * 2];
    private AudioStream _stream;
    private bool _disposed;

    public RaylibAudio()
    {
        Rl.SetAudioStreamBufferSizeDefault(HalfFrames);
        _stream = Rl.LoadAudioStream(Rate, 32, 2);
        Rl.PlayAudioStream(_stream);
    }

    public bool IsAvailable => true;

    public int SampleRate => Rate;

    public void Write(ReadOnlySpan<float> frames)
    {
        if (_disposed)
        {
            return;
        }

        _queue.Write(frames);
        Refill();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        _stream = default;
    }

    private unsafe void Refill()
    {
        while (Rl.IsAudioStreamProcessed(_stream))
        {
            if (!_queue.TryRead(_half))
            {
                Array.Clear(_half);
            }

            fixed (float* data = _half)
            {
                Rl.UpdateAudioStream(_stream, data, HalfFrames);
            }
        }
    }
}

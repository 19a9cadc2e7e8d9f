namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// Interleaved samples waiting for the device, first in first out, of a fixed capacity. Past the
/// capacity the oldest are dropped: the sound stays close to the game instead of falling behind it.
/// </summary>
internal sealed class FrameQueue(int capacitySamples)
{
    private readonly float[] _ring = new float[capacitySamples];
    private int _head;

    /// <summary>Samples waiting.</summary>
    public int Count { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        var capacity = _ring.Length;
        if (samples.Length > capacity)
        {
            samples = samples[^capacity..];
        }

        var overflow = Count + samples.Length - capacity;
        if (overflow > 0)
        {
            _head = (_head + overflow) % capacity;
            Count -= overflow;
        }

        var tail = (_head + Count) % capacity;
        var first = Math.Min(samples.Length, capacity - tail);
        samples[..first].CopyTo(_ring.AsSpan(tail));
        samples[first..].CopyTo(_ring);
        Count += samples.Length;
    }

    /// <summary>Fills <paramref name="destination"/> from the front when that many are waiting; otherwise takes nothing and answers false.</summary>
    public bool TryRead(Span<float> destination)
    {
        if (Count < destination.Length)
        {
            return false;
        }

        var first = Math.Min(destination.Length, _ring.Length - _head);
        _ring.AsSpan(_head, first).CopyTo(destination);
        _ring.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
        _head = (_head + destination.Length) % _ring.Length;
        Count -= destination.Length;
        return true;
    }
}

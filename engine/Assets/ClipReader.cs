namespace Orvel.Engine;

/// <summary>A decoder of a streamed clip's file: one per player, read forward, seekable.</summary>
internal abstract class ClipReader : IDisposable
{
    /// <summary>Fills <paramref name="destination"/> with interleaved samples; returns how many (0 at the end).</summary>
    public abstract int Read(Span<float> destination);

    /// <summary>Moves to a sample frame.</summary>
    public abstract void Seek(long frame);

    public abstract void Dispose();

    /// <summary>The exceptions a damaged file raises from a decoder, which are reported rather than thrown on.</summary>
    public static bool IsDecodeFailure(Exception e) =>
        e is InvalidDataException or IOException or ArgumentException or InvalidOperationException
            or IndexOutOfRangeException or NotSupportedException or UnauthorizedAccessException or EndOfStreamException;
}

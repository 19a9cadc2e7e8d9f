namespace Orvel.Engine;

/// <summary>
/// One link of an Ogg file, read through a budget: the decoder is armed before each call into it,
/// and a call that reads the link over several times, or keeps reading at its end, is stopped
/// with an error. A damaged file can send the decoder round a loop of reads that never ends.
/// </summary>
internal sealed class BudgetStream : Stream
{
    /// <summary>Reads that find the end, within one call, before the decoder counts as stuck.</summary>
    private const int EndReads = 256;

    private readonly Stream _file;
    private readonly long _start;
    private readonly long _length;
    private readonly long _byteBudget;
    private long _position;
    private long _bytesRead;
    private int _endReads;

    public BudgetStream(Stream file, long start, long length)
    {
        _file = file;
        _start = start;
        _length = length;
        _byteBudget = 4 * length + (1 << 20);
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => _length;

    public override long Position
    {
        get => _position;
        set => _position = Math.Clamp(value, 0, _length);
    }

    /// <summary>Starts the budget of one call into the decoder.</summary>
    public void Arm()
    {
        _bytesRead = 0;
        _endReads = 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var want = (int)Math.Min(buffer.Length, _length - _position);
        if (want <= 0)
        {
            if (buffer.Length > 0 && ++_endReads > EndReads)
            {
                throw new InvalidDataException("the decoder keeps reading past the end of the stream");
            }

            return 0;
        }

        _file.Position = _start + _position;
        var read = _file.Read(buffer[..want]);
        _position += read;
        _bytesRead += read;
        if (_bytesRead > _byteBudget)
        {
            throw new InvalidDataException($"the decoder reads the stream round in circles (near byte {_start + _position})");
        }

        return read;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => _length + offset,
        };
        return _position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

namespace Orvel.Engine.Networking;

/// <summary>Keeps the whole body in memory, grown as it arrives (sized at once to an announced length of up to 4 MiB).</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    private const int MaxPresizeBytes = 4 * 1024 * 1024;

    private byte[] _buffer = [];
    private int _length;
    private byte[]? _data;

    /// <summary>Bytes taken in so far; safe to read on the main thread once the request is done.</summary>
    public int length => _length;

    protected override byte[]? GetData()
    {
        if (isDisposed)
        {
            return null;
        }

        if (_data is null)
        {
            _data = _buffer.Length == _length ? _buffer : _buffer.AsSpan(0, _length).ToArray();
            _buffer = _data;
        }

        return _data;
    }

    protected override void ReceiveContentLength(long length)
    {
        // Sized at once up to a few MiB only: past that the buffer grows as the bytes arrive, so a
        // length announced but never sent reserves no memory.
        if (length > 0)
        {
            _buffer = new byte[Math.Min(length, MaxPresizeBytes)];
        }
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        var needed = (long)_length + chunk.Length;
        if (needed > Array.MaxLength)
        {
            throw new InvalidOperationException($"The body is over the {Array.MaxLength} bytes one buffer can hold.");
        }

        if (needed > _buffer.Length)
        {
            var grown = new byte[Math.Min(Array.MaxLength, Math.Max(needed, Math.Max(4096L, _buffer.Length * 2L)))];
            _buffer.AsSpan(0, _length).CopyTo(grown);
            _buffer = grown;
        }

        chunk.CopyTo(_buffer.AsSpan(_length));
        _length += chunk.Length;
        return true;
    }

    protected override void Dispose(bool disposing)
    {
        _buffer = [];
        _data = null;
        _length = 0;
        base.Dispose(disposing);
    }
}

namespace Orvel.Engine.Networking;

/// <summary>Keeps the whole body in memory, in blocks as it arrives, made into one array when it is first read.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    private readonly BodyBuffer _body = new();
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

        return _data ??= _body.Take();
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
    {
        var needed = (long)_length + chunk.Length;
        if (needed > Array.MaxLength)
        {
            throw new InvalidOperationException($"The body is over the {Array.MaxLength} bytes one buffer can hold.");
        }

        _body.Append(chunk);
        _length += chunk.Length;
        return true;
    }

    protected override void DropContent()
    {
        var large = _body.Length >= LargeBody;
        _body.Clear();
        _data = null;
        _length = 0;
        if (large)
        {
            // The blocks of a body this large live in the large-object heap, which only a full
            // collection frees: given back now, before the next request fills as many again.
            GC.Collect();
        }
    }

    // A body dropped at this size or more is given back at once; smaller ones wait for the collector.
    private const long LargeBody = 16L * 1024 * 1024;

    protected override void Dispose(bool disposing)
    {
        DropContent();
        base.Dispose(disposing);
    }
}

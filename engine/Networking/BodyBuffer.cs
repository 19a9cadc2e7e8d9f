namespace Orvel.Engine.Networking;

/// <summary>
/// An answer body held in blocks as it arrives. Growing one array by doubling leaves every
/// smaller copy behind as garbage, so a body refused at the size limit had cost about twice the
/// limit, and more while the collector had not run; blocks cost what arrived, and a refused body
/// is let go of at once.
/// </summary>
internal sealed class BodyBuffer
{
    private const int FirstBlock = 16 * 1024;
    private const int LargestBlock = 1024 * 1024;

    private readonly List<byte[]> _blocks = [];
    private int _lastUsed;

    /// <summary>Bytes taken in so far.</summary>
    public long Length { get; private set; }

    public void Append(ReadOnlySpan<byte> chunk)
    {
        while (!chunk.IsEmpty)
        {
            if (_blocks.Count == 0 || _lastUsed == _blocks[^1].Length)
            {
                // Small answers stay small: blocks grow from 16 KiB to 1 MiB, then stay at 1 MiB.
                var size = _blocks.Count == 0 ? FirstBlock : Math.Min(LargestBlock, _blocks[^1].Length * 4);
                _blocks.Add(new byte[size]);
                _lastUsed = 0;
            }

            var block = _blocks[^1];
            var n = Math.Min(chunk.Length, block.Length - _lastUsed);
            chunk[..n].CopyTo(block.AsSpan(_lastUsed));
            _lastUsed += n;
            Length += n;
            chunk = chunk[n..];
        }
    }

    /// <summary>The whole body in one array of its exact length; the blocks are let go of.</summary>
    public byte[] Take()
    {
        if (Length > Array.MaxLength)
        {
            throw new InvalidOperationException($"The body is over the {Array.MaxLength} bytes one array can hold.");
        }

        var whole = new byte[Length];
        var at = 0;
        for (var i = 0; i < _blocks.Count; i++)
        {
            var used = i == _blocks.Count - 1 ? _lastUsed : _blocks[i].Length;
            _blocks[i].AsSpan(0, used).CopyTo(whole.AsSpan(at));
            at += used;
        }

        Clear();
        return whole;
    }

    public void Clear()
    {
        _blocks.Clear();
        _lastUsed = 0;
        Length = 0;
    }
}

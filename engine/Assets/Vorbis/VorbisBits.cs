using System.Buffers.Binary;
using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Reads a packet's bits, least significant first. Reading past the end gives zeros and sets
/// <see cref="EndOfPacket"/>: an audio packet may legally stop early, so that is a state the
/// decoder checks, not an error. The buffer must have 8 spare bytes after the packet.
/// </summary>
internal sealed class VorbisBits
{
    private byte[] _buffer = [];
    private int _start;
    private long _bit;
    private long _end;

    public bool EndOfPacket { get; private set; }

    /// <summary>Bits read so far.</summary>
    public long Position => _bit;

    /// <summary>Bits left before the end of the packet.</summary>
    public long Remaining => _end - _bit;

    public void Reset(byte[] buffer, int start, int length)
    {
        _buffer = buffer;
        _start = start;
        _bit = 0;
        _end = 8L * length;
        EndOfPacket = false;
    }

    /// <summary>The next 32 bits without moving; bits past the end are whatever the buffer holds.</summary>
    public uint Peek()
    {
        var at = _start + (int)(_bit >> 3);
        var word = BinaryPrimitives.ReadUInt64LittleEndian(_buffer.AsSpan(at, 8));
        return (uint)(word >> (int)(_bit & 7));
    }

    /// <summary>Moves past <paramref name="count"/> bits; false (and the end of the packet) when fewer are left.</summary>
    public bool Skip(int count)
    {
        if (_bit + count > _end)
        {
            _bit = _end;
            EndOfPacket = true;
            return false;
        }

        _bit += count;
        return true;
    }

    public uint Read(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var value = Peek();
        if (!Skip(count))
        {
            return 0;
        }

        return count == 32 ? value : value & ((1u << count) - 1);
    }

    public int ReadInt(int count) => (int)Read(count);

    public bool ReadFlag() => Read(1) != 0;

    /// <summary>The number of bits needed to write <paramref name="value"/>: 0 for 0, 1 for 1, 2 for 2 and 3.</summary>
    public static int ILog(int value) => value <= 0 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)value);
}

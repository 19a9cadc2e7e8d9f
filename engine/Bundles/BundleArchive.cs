using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Engine;

/// <summary>
/// The ZIP archive of a bundle, read from the bytes in memory. Its directory is read once into
/// one array of plain records and one dictionary of names, and each entry is inflated straight
/// from its slice of the file into an array of exactly its size: no object per entry and no
/// stream over the whole file. Every offset and size is checked against the file before it is
/// used, and a damaged archive is refused with an <see cref="InvalidDataException"/> naming what
/// is wrong.
/// </summary>
internal sealed class BundleArchive
{
    private const uint EndSignature = 0x06054b50;
    private const uint End64Signature = 0x06064b50;
    private const uint End64LocatorSignature = 0x07064b50;
    private const uint DirectorySignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const int EndSize = 22;
    private const int End64LocatorSize = 20;
    private const int End64Size = 56;
    private const int DirectoryRecordSize = 46;
    private const int LocalHeaderSize = 30;
    private const ushort Stored = 0;
    private const ushort Deflated = 8;

    private readonly byte[] _file;
    private readonly Record[] _records;
    private readonly string[] _names;
    private readonly Dictionary<string, int> _byName;

    private BundleArchive(byte[] file, Record[] records, string[] names, Dictionary<string, int> byName)
    {
        _file = file;
        _records = records;
        _names = names;
        _byName = byName;
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Record(long LocalHeader, long Compressed, long Size, ushort Method, ushort Flags, uint Crc);

    /// <summary>The entry called <paramref name="name"/>, or -1 (of entries sharing a name, the first).</summary>
    public int Find(string name) => _byName.TryGetValue(name, out var entry) ? entry : -1;

    /// <summary>The entry's name, as the archive's directory holds it.</summary>
    public string NameOf(int entry) => _names[entry];

    /// <summary>Reads the directory of the ZIP archive <paramref name="file"/>.</summary>
    public static BundleArchive Open(byte[] file)
    {
        var bytes = file.AsSpan();
        var end = FindEnd(bytes);
        long count = U16(bytes, end + 10);
        long directorySize = U32(bytes, end + 12);
        long directory = U32(bytes, end + 16);
        if (U16(bytes, end + 4) != 0 || U16(bytes, end + 6) != 0)
        {
            throw new InvalidDataException("the archive spans several disks");
        }

        if (count == ushort.MaxValue || directorySize == uint.MaxValue || directory == uint.MaxValue)
        {
            (count, directorySize, directory) = ReadEnd64(bytes, end);
        }

        if (directory < 0 || directorySize < 0 || directory > end || directorySize > end - directory)
        {
            throw new InvalidDataException("the archive's directory lies outside the file");
        }

        // Each record takes 46 bytes at least, so a count the directory cannot hold is refused
        // before anything is made for it.
        if (count < 0 || count > directorySize / DirectoryRecordSize)
        {
            throw new InvalidDataException($"the archive's directory cannot hold the {count} records it counts");
        }

        var records = new Record[count];
        var names = new string[count];
        var byName = new Dictionary<string, int>((int)count, StringComparer.Ordinal);
        var at = (int)directory;
        var stop = (int)(directory + directorySize);
        for (var i = 0; i < count; i++)
        {
            if (stop - at < DirectoryRecordSize || U32(bytes, at) != DirectorySignature)
            {
                throw new InvalidDataException($"the archive's directory is damaged at record {i}");
            }

            int nameLength = U16(bytes, at + 28), extraLength = U16(bytes, at + 30), commentLength = U16(bytes, at + 32);
            var next = at + DirectoryRecordSize + nameLength + extraLength + commentLength;
            if (next > stop)
            {
                throw new InvalidDataException($"the archive's directory is damaged at record {i}");
            }

            var name = Encoding.UTF8.GetString(bytes.Slice(at + DirectoryRecordSize, nameLength));
            var record = new Record(U32(bytes, at + 42), U32(bytes, at + 20), U32(bytes, at + 24), U16(bytes, at + 10), U16(bytes, at + 8), U32(bytes, at + 16));
            records[i] = Widen(record, bytes.Slice(at + DirectoryRecordSize + nameLength, extraLength), name);
            names[i] = name;
            byName.TryAdd(name, i);
            at = next;
        }

        return new BundleArchive(file, records, names, byName);
    }

    /// <summary>The unpacked bytes of one entry, refusing more than the limit whatever the entry claims.</summary>
    public byte[] Read(int entry, long limit)
    {
        var bytes = new byte[SizeOf(entry, limit)];
        Read(entry, bytes);
        return bytes;
    }

    /// <summary>
    /// An entry's bytes as text (a byte that is not UTF-8 read as U+FFFD), unpacked into a pooled
    /// buffer: the string is the only thing made.
    /// </summary>
    public string ReadText(int entry, long limit)
    {
        var size = (int)SizeOf(entry, limit);
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            Read(entry, buffer.AsSpan(0, size));
            return Encoding.UTF8.GetString(buffer, 0, size);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private long SizeOf(int entry, long limit)
    {
        var record = _records[entry];
        if (record.Size > limit)
        {
            throw new InvalidDataException($"entry '{_names[entry]}' unpacks to {record.Size} bytes, more than {limit}");
        }

        return record.Size;
    }

    private void Read(int entry, Span<byte> bytes)
    {
        var record = _records[entry];
        var name = _names[entry];
        if ((record.Flags & 1) != 0)
        {
            throw new InvalidDataException($"entry '{name}' is encrypted");
        }

        var (start, length) = DataOf(record, name);
        switch (record.Method)
        {
            case Stored:
                if (record.Compressed != record.Size)
                {
                    throw new InvalidDataException($"entry '{name}' is stored in {record.Compressed} bytes but declares {record.Size}");
                }

                _file.AsSpan(start, length).CopyTo(bytes);
                break;
            case Deflated:
                Inflate(start, length, bytes, name);
                break;
            default:
                throw new InvalidDataException($"entry '{name}' is packed with method {record.Method}, which bundles do not use");
        }

        // A download damaged in its middle keeps its sizes; only the checksum tells.
        if (Crc32.Of(bytes) != record.Crc)
        {
            throw new InvalidDataException($"entry '{name}' is damaged: its checksum does not match");
        }
    }

    private void Inflate(int start, int length, Span<byte> bytes, string name)
    {
        using var stream = new DeflateStream(new MemoryStream(_file, start, length, writable: false), CompressionMode.Decompress);
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes[read..]);
            if (n == 0)
            {
                throw new InvalidDataException($"entry '{name}' ends early");
            }

            read += n;
        }

        Span<byte> more = stackalloc byte[1];
        if (stream.Read(more) > 0)
        {
            throw new InvalidDataException($"entry '{name}' holds more than it declares");
        }
    }

    // The packed bytes of an entry: after its local header, whose own sizes may be left blank.
    private (int Start, int Length) DataOf(Record record, string name)
    {
        var bytes = _file.AsSpan();
        if (record.LocalHeader > bytes.Length - LocalHeaderSize || U32(bytes, (int)record.LocalHeader) != LocalSignature)
        {
            throw new InvalidDataException($"entry '{name}' has no header where the directory puts it");
        }

        var header = (int)record.LocalHeader;
        var start = (long)header + LocalHeaderSize + U16(bytes, header + 26) + U16(bytes, header + 28);
        if (record.Compressed > bytes.Length - start)
        {
            throw new InvalidDataException($"entry '{name}' runs past the end of the file");
        }

        return ((int)start, (int)record.Compressed);
    }

    private static int FindEnd(ReadOnlySpan<byte> bytes)
    {
        // The end record is the last thing in the file but for a comment of up to 64 KiB.
        var first = Math.Max(0, bytes.Length - EndSize - ushort.MaxValue);
        for (var at = bytes.Length - EndSize; at >= first; at--)
        {
            if (U32(bytes, at) == EndSignature && at + EndSize + U16(bytes, at + 20) <= bytes.Length)
            {
                return at;
            }
        }

        throw new InvalidDataException("not a ZIP archive (no end of directory)");
    }

    private static (long Count, long Size, long Offset) ReadEnd64(ReadOnlySpan<byte> bytes, int end)
    {
        var locator = end - End64LocatorSize;
        if (locator < 0 || U32(bytes, locator) != End64LocatorSignature)
        {
            throw new InvalidDataException("the archive's directory is marked as large but has no large end record");
        }

        var record = BinaryPrimitives.ReadInt64LittleEndian(bytes[(locator + 8)..]);
        if (record < 0 || record > locator - End64Size || U32(bytes, (int)record) != End64Signature)
        {
            throw new InvalidDataException("the archive's large end record lies outside the file");
        }

        var at = (int)record;
        return (BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 32)..]), BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 40)..]), BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 48)..]));
    }

    // Sizes and offsets too large for their field are kept in the record's zip64 extra field, in this order.
    private static Record Widen(Record record, ReadOnlySpan<byte> extra, string name)
    {
        if (record.Size != uint.MaxValue && record.Compressed != uint.MaxValue && record.LocalHeader != uint.MaxValue)
        {
            return record;
        }

        while (extra.Length >= 4)
        {
            int id = U16(extra, 0), length = U16(extra, 2);
            if (length > extra.Length - 4)
            {
                break;
            }

            if (id == 1)
            {
                var field = extra.Slice(4, length);
                var size = Take(ref field, record.Size);
                var compressed = Take(ref field, record.Compressed);
                var header = Take(ref field, record.LocalHeader);
                if (size >= 0 && compressed >= 0 && header >= 0)
                {
                    return record with { Size = size, Compressed = compressed, LocalHeader = header };
                }

                break;
            }

            extra = extra[(4 + length)..];
        }

        throw new InvalidDataException($"entry '{name}' declares a large size without saying it");

        static long Take(ref ReadOnlySpan<byte> field, long value)
        {
            if (value != uint.MaxValue)
            {
                return value;
            }

            if (field.Length < 8)
            {
                return -1;
            }

            var wide = BinaryPrimitives.ReadInt64LittleEndian(field);
            field = field[8..];
            return wide;
        }
    }

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
}

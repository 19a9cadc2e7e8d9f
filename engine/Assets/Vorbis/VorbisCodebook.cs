namespace Orvel.Engine;

/// <summary>
/// One codebook of a stream's setup: a prefix code over its entries, read from the codeword
/// lengths, and for books that carry vectors the value of every entry, unpacked once.
/// </summary>
internal sealed class VorbisCodebook
{
    /// <summary>Codes up to this long decode with one table look-up; longer ones search a sorted list.</summary>
    private const int FastBits = 10;

    /// <summary>
    /// The most entries all of a stream's books may have together, and the most vector values they
    /// may unpack to: far above any encoder's (tens of thousands), far below what a setup header
    /// that lies about its sizes could make the decoder allocate.
    /// </summary>
    public const int MaxEntries = 1 << 20;

    /// <inheritdoc cref="MaxEntries"/>
    public const int MaxValues = 1 << 22;

    private readonly int[] _fast;
    private readonly int _fastMask;
    private readonly uint[] _longCodes;
    private readonly byte[] _longLengths;
    private readonly int[] _longEntries;
    private readonly float[]? _values;

    public int Dimensions { get; }

    public int Entries { get; }

    public bool HasValues => _values is not null;

    private VorbisCodebook(int dimensions, int entries, byte[] lengths, float[]? values)
    {
        Dimensions = dimensions;
        Entries = entries;
        _values = values;
        (_fast, _fastMask, _longCodes, _longLengths, _longEntries) = BuildCode(lengths);
    }

    /// <summary>The vector of an entry (books with values only).</summary>
    public ReadOnlySpan<float> Vector(int entry) => _values.AsSpan(entry * Dimensions, Dimensions);

    /// <summary>Reads one book; <paramref name="entriesLeft"/> and <paramref name="valuesLeft"/> are what the stream's books may still use.</summary>
    public static VorbisCodebook Read(VorbisBits bits, int index, ref int entriesLeft, ref int valuesLeft)
    {
        if (bits.Read(24) != 0x564342)
        {
            throw new InvalidDataException($"codebook {index} does not start with its sync pattern");
        }

        var dimensions = bits.ReadInt(16);
        var entries = bits.ReadInt(24);
        if (bits.EndOfPacket || dimensions == 0 || entries == 0)
        {
            throw new InvalidDataException($"codebook {index} has {entries} entries of {dimensions} dimensions");
        }

        if (entries > entriesLeft)
        {
            throw new InvalidDataException($"codebook {index} has {entries} entries, past the {MaxEntries} that all the codebooks together may have");
        }

        entriesLeft -= entries;

        // Every entry costs at least a bit unless the lengths are run-length coded, which is checked as it runs.
        var ordered = bits.ReadFlag();
        if (!ordered && entries > bits.Remaining)
        {
            throw new InvalidDataException($"codebook {index} claims {entries} entries, more than the setup header holds");
        }

        var lengths = new byte[entries];
        if (!ordered)
        {
            var sparse = bits.ReadFlag();
            for (var i = 0; i < entries; i++)
            {
                if (!sparse || bits.ReadFlag())
                {
                    lengths[i] = (byte)(bits.Read(5) + 1);
                }
            }
        }
        else
        {
            var length = bits.ReadInt(5) + 1;
            for (var entry = 0; entry < entries;)
            {
                var count = bits.ReadInt(VorbisBits.ILog(entries - entry));
                if (bits.EndOfPacket || length > 32 || count > entries - entry)
                {
                    throw new InvalidDataException($"codebook {index} has codeword lengths that do not add up");
                }

                lengths.AsSpan(entry, count).Fill((byte)length);
                entry += count;
                length++;
            }
        }

        float[]? values = null;
        var lookup = bits.ReadInt(4);
        if (lookup is 1 or 2)
        {
            if ((long)entries * dimensions > valuesLeft)
            {
                throw new InvalidDataException($"codebook {index} has {(long)entries * dimensions} vector values, past the {MaxValues} that all the codebooks together may have");
            }

            valuesLeft -= entries * dimensions;
            values = ReadValues(bits, index, lookup, dimensions, entries);
        }
        else if (lookup != 0)
        {
            throw new InvalidDataException($"codebook {index} has lookup type {lookup}");
        }

        if (bits.EndOfPacket)
        {
            throw new InvalidDataException($"the setup header ends inside codebook {index}");
        }

        try
        {
            return new VorbisCodebook(dimensions, entries, lengths, values);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"codebook {index}: {e.Message}", e);
        }
    }

    /// <summary>Reads one codeword: its entry, or -1 at the end of the packet.</summary>
    public int DecodeScalar(VorbisBits bits)
    {
        var peek = bits.Peek();
        var hit = _fast[peek & _fastMask];
        int entry, length;
        if (hit >= 0)
        {
            entry = hit >> 6;
            length = hit & 63;
        }
        else
        {
            // Longer codes: the stream's next bits, first bit highest, fall between two sorted codewords.
            var key = ReverseBits(peek);
            int lo = 0, hi = _longCodes.Length - 1;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) >> 1;
                if (_longCodes[mid] <= key)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            entry = _longEntries[lo];
            length = _longLengths[lo];
        }

        return bits.Skip(length) ? entry : -1;
    }

    private static float[] ReadValues(VorbisBits bits, int index, int lookup, int dimensions, int entries)
    {
        var minimum = Float32(bits.Read(32));
        var delta = Float32(bits.Read(32));
        var valueBits = bits.ReadInt(4) + 1;
        var sequence = bits.ReadFlag();
        long count = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
        if (count * valueBits > bits.Remaining)
        {
            throw new InvalidDataException($"codebook {index} claims {count} values, more than the setup header holds");
        }

        var multiplicands = new int[count];
        for (var i = 0; i < count; i++)
        {
            multiplicands[i] = bits.ReadInt(valueBits);
        }

        var values = new float[entries * dimensions];
        for (var entry = 0; entry < entries; entry++)
        {
            var last = 0f;
            var divisor = 1;
            for (var d = 0; d < dimensions; d++)
            {
                var offset = lookup == 1 ? entry / divisor % (int)count : entry * dimensions + d;
                var value = multiplicands[offset] * delta + minimum + last;
                values[entry * dimensions + d] = value;
                if (sequence)
                {
                    last = value;
                }

                if (lookup == 1)
                {
                    divisor = (int)Math.Min((long)divisor * count, int.MaxValue);
                }
            }
        }

        return values;
    }

    /// <summary>The largest r with r to the power of <paramref name="dimensions"/> at most <paramref name="entries"/>.</summary>
    internal static int Lookup1Values(int entries, int dimensions)
    {
        var r = (int)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (r > 1 && Power(r, dimensions) > entries)
        {
            r--;
        }

        while (Power(r + 1, dimensions) <= entries)
        {
            r++;
        }

        return Math.Max(r, 1);

        static long Power(int b, int e)
        {
            long p = 1;
            for (var i = 0; i < e && p <= int.MaxValue; i++)
            {
                p *= b;
            }

            return p;
        }
    }

    private static float Float32(uint packed)
    {
        var mantissa = (double)(packed & 0x1FFFFF);
        var exponent = (int)((packed >> 21) & 0x3FF) - 788;
        return (float)((packed & 0x80000000) != 0 ? -Math.ScaleB(mantissa, exponent) : Math.ScaleB(mantissa, exponent));
    }

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555) | ((v & 0x55555555) << 1);
        v = ((v >> 2) & 0x33333333) | ((v & 0x33333333) << 2);
        v = ((v >> 4) & 0x0F0F0F0F) | ((v & 0x0F0F0F0F) << 4);
        v = ((v >> 8) & 0x00FF00FF) | ((v & 0x00FF00FF) << 8);
        return (v >> 16) | (v << 16);
    }

    /// <summary>
    /// Gives each used entry, in order, the lowest free codeword of its length, and builds the
    /// look-up tables. The code must be complete: a length set that leaves codewords unused, or
    /// runs out of them, is refused (one used entry alone is the exception and takes either bit).
    /// </summary>
    private static (int[] Fast, int Mask, uint[] LongCodes, byte[] LongLengths, int[] LongEntries) BuildCode(byte[] lengths)
    {
        var used = 0;
        var maxLength = 0;
        foreach (var l in lengths)
        {
            if (l > 0)
            {
                used++;
                maxLength = Math.Max(maxLength, l);
            }
        }

        if (used == 0)
        {
            throw new InvalidDataException("no entry has a codeword");
        }

        var fastBits = Math.Min(maxLength, FastBits);
        var fast = new int[1 << fastBits];
        if (used == 1)
        {
            var only = Array.FindIndex(lengths, l => l > 0);
            Array.Fill(fast, (only << 6) | Math.Min((int)lengths[only], fastBits));
            return (fast, fast.Length - 1, [], [], []);
        }

        // Codewords left-aligned in 32 bits; free[l] is the next free one of length l, or 0 for none.
        var free = new uint[33];
        var codes = new uint[lengths.Length];
        var first = true;
        ulong kraft = 0;
        for (var entry = 0; entry < lengths.Length; entry++)
        {
            int length = lengths[entry];
            if (length == 0)
            {
                continue;
            }

            kraft += 1UL << (32 - length);
            uint code;
            if (first)
            {
                first = false;
                code = 0;
                for (var l = 1; l <= length; l++)
                {
                    free[l] = 1u << (32 - l);
                }
            }
            else
            {
                var z = length;
                while (z > 0 && free[z] == 0)
                {
                    z--;
                }

                if (z == 0)
                {
                    throw new InvalidDataException("the codeword lengths are more than a prefix code can hold");
                }

                code = free[z];
                free[z] = 0;
                for (var l = length; l > z; l--)
                {
                    free[l] = code + (1u << (32 - l));
                }
            }

            codes[entry] = code;
        }

        if (kraft != 1UL << 32)
        {
            throw new InvalidDataException("the codeword lengths leave codewords unused");
        }

        Array.Fill(fast, -1);
        var longCount = 0;
        for (var entry = 0; entry < lengths.Length; entry++)
        {
            int length = lengths[entry];
            if (length == 0)
            {
                continue;
            }

            if (length > fastBits)
            {
                longCount++;
                continue;
            }

            var reversed = (int)ReverseBits(codes[entry]);
            for (var i = reversed; i < fast.Length; i += 1 << length)
            {
                fast[i] = (entry << 6) | length;
            }
        }

        var longCodes = new uint[longCount];
        var longLengths = new byte[longCount];
        var longEntries = new int[longCount];
        var k = 0;
        for (var entry = 0; entry < lengths.Length; entry++)
        {
            if (lengths[entry] > fastBits)
            {
                longCodes[k] = codes[entry];
                longLengths[k] = lengths[entry];
                longEntries[k++] = entry;
            }
        }

        Array.Sort(longCodes, longEntries);
        for (var i = 0; i < longCount; i++)
        {
            longLengths[i] = lengths[longEntries[i]];
        }

        return (fast, fast.Length - 1, longCodes, longLengths, longEntries);
    }
}

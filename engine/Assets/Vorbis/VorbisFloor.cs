/*
 * Decodes the spectral envelope of a Vorbis block and multiplies it into a channel's spectrum.
 * Read parses and checks the configuration, and the constructor derives from it the frequency
 * order of the points and the two neighbours that predict each one. For a packet, Decode runs
 * first and fills y with raw coded values; when it returns true, Apply turns the same y into
 * heights, marks in used the points the curve bends at, and draws the segments over the spectrum.
 * The instance keeps no state between packets: the caller owns y and used, which need room for
 * Points entries.
 */
namespace Orvel.Engine;

/// <summary>
/// A floor of type 1: the spectral envelope as a polyline on a dB scale, coded as points whose
/// heights are predicted from their already decoded neighbours.
/// </summary>
internal sealed class VorbisFloor
{
    /// <summary>The most points a floor may have.</summary>
    public const int MaxPoints = 65;

    /// <summary>
    /// Indexed by multiplier - 1. The largest height times its multiplier still fits the 256-entry
    /// amplitude table: 255 * 1 = 255, 127 * 2 = 254, 85 * 3 = 255, 63 * 4 = 252.
    /// </summary>
    private static readonly int[] s_ranges = [256, 128, 86, 64];

    /// <summary>The curve's heights on a dB scale (0 to 255, 0.546875 dB apart), as amplitudes.</summary>
    private static readonly float[] s_inverseDb = InverseDb();

    private readonly int[] _partitionClasses;
    private readonly int[] _classDimensions;
    private readonly int[] _classSubclasses;
    /// <summary>
    /// Holds -1 for a class without subclasses, for which Decode reads no class word.
    /// </summary>
    private readonly int[] _classMasterbooks;
    /// <summary>
    /// Codebook numbers by class, then subclass; -1 means no book, and the point's value is then 0
    /// without reading any bits.
    /// </summary>
    private readonly int[][] _subclassBooks;
    private readonly int _multiplier;
    private readonly int _range;
    /// <summary>
    /// Positions in coded order, not sorted: entries 0 and 1 are the curve's two ends, 0 and 1
    /// &lt;&lt; rangeBits.
    /// </summary>
    private readonly int[] _x;
    private readonly int[] _sorted;
    private readonly int[] _low;
    private readonly int[] _high;
    private readonly VorbisCodebook[] _books;

    private VorbisFloor(int[] partitionClasses, int[] classDimensions, int[] classSubclasses, int[] classMasterbooks, int[][] subclassBooks, int multiplier, int[] x, VorbisCodebook[] books)
    {
        _partitionClasses = partitionClasses;
        _classDimensions = classDimensions;
        _classSubclasses = classSubclasses;
        _classMasterbooks = classMasterbooks;
        _subclassBooks = subclassBooks;
        _multiplier = multiplier;
        _range = s_ranges[multiplier - 1];
        _x = x;
        _books = books;
        // Read has made the positions distinct and the others lie between the two ends, so this
        // order starts with index 0 and finishes with index 1.
        _sorted = [.. Enumerable.Range(0, x.Length).OrderBy(i => x[i])];
        _low = new int[x.Length];
        _high = new int[x.Length];
        for (var i = 2; i < x.Length; i++)
        {
            // Starting from the two ends guarantees a bracket. Only earlier points are searched,
            // because Apply has resolved just those when it predicts point i. With x = 0, 128, 64,
            // 32, point 3 gets low 0 and high 2.
            int low = 0, high = 1;
            for (var j = 0; j < i; j++)
            {
                if (x[j] < x[i] && x[j] > x[low])
                {
                    low = j;
                }

                if (x[j] > x[i] && x[j] < x[high])
                {
                    high = j;
                }
            }

            (_low[i], _high[i]) = (low, high);
        }
    }

    public int Points => _x.Length;

    public static VorbisFloor Read(VorbisBits bits, int index, VorbisCodebook[] books)
    {
        var type = bits.ReadInt(16);
        if (type == 0)
        {
            throw new InvalidDataException("it uses floor type 0, which is not decoded; encoders in use write floor type 1");
        }

        if (type != 1)
        {
            throw new InvalidDataException($"floor {index} has type {type}");
        }

        var partitions = bits.ReadInt(5);
        var partitionClasses = new int[partitions];
        var classes = 0;
        for (var p = 0; p < partitions; p++)
        {
            partitionClasses[p] = bits.ReadInt(4);
            // The stream describes every class up to the highest one named, so a class that no
            // partition uses must still be read to stay in step.
            classes = Math.Max(classes, partitionClasses[p] + 1);
        }

        var dimensions = new int[classes];
        var subclasses = new int[classes];
        var masterbooks = new int[classes];
        var subclassBooks = new int[classes][];
        for (var c = 0; c < classes; c++)
        {
            dimensions[c] = bits.ReadInt(3) + 1;
            subclasses[c] = bits.ReadInt(2);
            masterbooks[c] = subclasses[c] > 0 ? Book(bits.ReadInt(8)) : -1;
            subclassBooks[c] = new int[1 << subclasses[c]];
            for (var s = 0; s < subclassBooks[c].Length; s++)
            {
                // Stored plus one: a coded 0 becomes -1, no book, and skips the range check below.
                subclassBooks[c][s] = bits.ReadInt(8) - 1;
                if (subclassBooks[c][s] >= 0)
                {
                    Book(subclassBooks[c][s]);
                }
            }
        }

        var multiplier = bits.ReadInt(2) + 1;
        var rangeBits = bits.ReadInt(4);
        var x = new List<int> { 0, 1 << rangeBits };
        foreach (var c in partitionClasses)
        {
            for (var d = 0; d < dimensions[c]; d++)
            {
                x.Add(bits.ReadInt(rangeBits));
                // Checked as the list grows, since 31 partitions of 8 points would give 250 with
                // the two ends.
                if (x.Count > MaxPoints)
                {
                    throw new InvalidDataException($"floor {index} has more than {MaxPoints} points");
                }
            }
        }

        // RenderLine divides by the distance between neighbouring points, so two equal positions
        // would make it divide by zero.
        if (x.Distinct().Count() != x.Count)
        {
            throw new InvalidDataException($"floor {index} has two points at one frequency");
        }

        return new VorbisFloor(partitionClasses, dimensions, subclasses, masterbooks, subclassBooks, multiplier, [.. x], books);

        int Book(int book) => book < books.Length ? book : throw new InvalidDataException($"floor {index} uses codebook {book}, of {books.Length}");
    }

    /// <summary>Reads one channel's points into <paramref name="y"/>; false when the channel is silent in this packet.</summary>
    public bool Decode(VorbisBits bits, int[] y)
    {
        if (!bits.ReadFlag())
        {
            return false;
        }

        var yBits = VorbisBits.ILog(_range - 1);
        // The two ends are coded as plain heights; the values after them are corrections to a
        // prediction, which only Apply can resolve.
        y[0] = bits.ReadInt(yBits);
        y[1] = bits.ReadInt(yBits);
        var offset = 2;
        foreach (var c in _partitionClasses)
        {
            var dimensions = _classDimensions[c];
            var cbits = _classSubclasses[c];
            var csub = (1 << cbits) - 1;
            var cval = 0;
            if (cbits > 0)
            {
                cval = _books[_classMasterbooks[c]].DecodeScalar(bits);
            }

            for (var d = 0; d < dimensions; d++)
            {
                // One class word picks the books for the whole partition, lowest bits first. With
                // cbits = 2 and cval = 6, the first point uses subclass 6 & 3 = 2 and the second 6
                // >> 2 = 1.
                var book = _subclassBooks[c][cval & csub];
                cval >>= cbits;
                y[offset++] = book >= 0 ? _books[book].DecodeScalar(bits) : 0;
            }
        }

        // A packet that ends inside the floor leaves the channel silent.
        return !bits.EndOfPacket;
    }

    /// <summary>
    /// Resolves the coded points to heights (in <paramref name="y"/>, with <paramref name="used"/>
    /// marking the points the curve passes through) and multiplies <paramref name="spectrum"/> by the curve.
    /// </summary>
    public void Apply(int[] y, bool[] used, Span<float> spectrum)
    {
        // The ends are always on the curve. The loop sets every other entry, so used may still
        // hold an earlier packet's marks.
        used[0] = used[1] = true;
        for (var i = 2; i < _x.Length; i++)
        {
            int low = _low[i], high = _high[i];
            var predicted = RenderPoint(_x[low], y[low], _x[high], y[high], _x[i]);
            var value = y[i];
            var highRoom = _range - predicted;
            var lowRoom = predicted;
            // Corrections alternate around the prediction while both sides have room, which covers
            // twice the smaller side. Past that, the value only extends towards the larger side.
            var room = highRoom < lowRoom ? highRoom * 2 : lowRoom * 2;
            if (value != 0)
            {
                // A coded point also pins the neighbours it was predicted from, so one that was
                // marked unused earlier in this loop can come back.
                used[low] = used[high] = used[i] = true;
                if (value >= room)
                {
                    // With range 256 and predicted 200, highRoom is 56 and room is 112: value 112
                    // gives 200 - 112 + 56 - 1 = 143, just below the 144 that value 111 gives in
                    // the other branch.
                    y[i] = highRoom > lowRoom ? value - lowRoom + predicted : predicted - value + highRoom - 1;
                }
                else
                {
                    // Odd values go down and even ones up: with predicted 100, value 5 gives 97
                    // and value 6 gives 103.
                    y[i] = (value & 1) != 0 ? predicted - ((value + 1) >> 1) : predicted + (value >> 1);
                }
            }
            else
            {
                used[i] = false;
                // The height is still needed here, since later points may be predicted from this
                // one.
                y[i] = predicted;
            }
        }

        for (var i = 0; i < _x.Length; i++)
        {
            // Corrections can overshoot the range. Clamping waits until each prediction is made,
            // so predictions use the unclamped heights, and it keeps the table index below within
            // 0 to 255.
            y[i] = Math.Clamp(y[i], 0, _range - 1);
        }

        var n = spectrum.Length;
        var lx = 0;
        var ly = y[_sorted[0]] * _multiplier;
        for (var k = 1; k < _sorted.Length; k++)
        {
            var i = _sorted[k];
            if (!used[i])
            {
                continue;
            }

            var hx = _x[i];
            var hy = y[i] * _multiplier;
            // Points may lie beyond a short block's spectrum; RenderLine writes at x0 at once and
            // needs it inside.
            if (lx < n)
            {
                RenderLine(lx, ly, hx, hy, spectrum);
            }

            (lx, ly) = (hx, hy);
        }

        // When the last point falls short of the spectrum's end, its height holds for the rest.
        if (lx < n)
        {
            var level = s_inverseDb[ly];
            foreach (ref var s in spectrum[lx..])
            {
                s *= level;
            }
        }
    }

    private static int RenderPoint(int x0, int y0, int x1, int y1, int x)
    {
        var dy = y1 - y0;
        var adx = x1 - x0;
        // Dividing the absolute difference rounds towards y0 for rising and falling lines alike:
        // from (0, 10) to (8, 3), x = 4 gives off = 28 / 8 = 3 and a height of 7.
        var off = Math.Abs(dy) * (x - x0) / adx;
        return dy < 0 ? y0 - off : y0 + off;
    }

    /// <summary>Multiplies the spectrum from x0 up to (not including) x1 by the line's heights, stopping at its end.</summary>
    private static void RenderLine(int x0, int y0, int x1, int y1, Span<float> spectrum)
    {
        var dy = y1 - y0;
        var adx = x1 - x0;
        var ady = Math.Abs(dy);
        // Integer line drawing: y moves by step for each x, and by sy, one further, whenever the
        // accumulated remainder reaches adx. From (0, 0) to (4, 6), step is 1, sy is 2 and the
        // remainder 2, giving heights 0, 1, 3, 4.
        var step = dy / adx;
        var sy = dy < 0 ? step - 1 : step + 1;
        ady -= Math.Abs(step) * adx;
        // x1 is left out because the next segment starts there, and multiplying it twice would
        // apply the curve twice.
        var end = Math.Min(x1, spectrum.Length);
        var y = y0;
        var err = 0;
        spectrum[x0] *= s_inverseDb[y];
        for (var x = x0 + 1; x < end; x++)
        {
            err += ady;
            if (err >= adx)
            {
                err -= adx;
                y += sy;
            }
            else
            {
                y += step;
            }

            spectrum[x] *= s_inverseDb[y];
        }
    }

    private static float[] InverseDb()
    {
        var table = new float[256];
        for (var i = 0; i < 256; i++)
        {
            // Entry 255 is exactly 1 and the others are smaller, so the curve only attenuates,
            // down to about -139.5 dB at entry 0.
            table[i] = (float)Math.Pow(10, (i - 255) * 0.546875 / 20);
        }

        return table;
    }
}

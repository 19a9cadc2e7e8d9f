/*
 * Turns a Vorbis stream's Ogg packets into clamped, interleaved float frames. ReadSamples hands
 * out the unread range of `_pcm` and calls DecodeNext when that range is empty; DecodeNext pulls
 * packets through Decode and trims the result against the stream's timeline. Decode reads floors
 * and residues into `_spectrum`, undoes channel coupling, applies the floors, runs the inverse
 * MDCT, windows the block, and adds its first half to the previous block's second half kept in
 * `_overlap`. The calls share scratch buffers and a running position, so packets must be decoded
 * one at a time and in stream order.
 */
namespace Orvel.Engine;

/// <summary>
/// Decodes one Vorbis stream (one link of an Ogg file) to interleaved float samples. The three
/// header packets are read when it is made, and every buffer is sized then, from the block sizes
/// and the channel count: decoding a packet allocates nothing. The first packet only primes the
/// overlap; the first page's granule position trims samples from the start of a stream that
/// begins before zero, and the last page's trims the last packet.
/// </summary>
internal sealed class VorbisDecoder
{
    private readonly OggPacketReader _packets;
    private readonly VorbisBits _bits = new();
    /// <summary>
    /// Index 0 is the short block and 1 the long one; `_mdct` and `_slopes` use the same index.
    /// ReadIdentification keeps both between 64 and 8192, with the short one no larger than the
    /// long.
    /// </summary>
    private readonly int[] _blockSizes = new int[2];
    private readonly VorbisMdct[] _mdct;
    private readonly float[][] _slopes;
    private readonly VorbisCodebook[] _books;
    private readonly VorbisFloor[] _floors;
    private readonly VorbisResidue[] _residues;
    private readonly VorbisMapping[] _mappings;
    private readonly bool[] _modeLong;
    private readonly int[] _modeMapping;
    private readonly int _modeBits;

    // Per channel.
    private readonly float[][] _spectrum;
    private readonly int[][] _floorY;
    private readonly bool[][] _floorUsed;
    private readonly bool[] _hasFloor;
    /// <summary>
    /// Starts as the opposite of `_hasFloor` but differs once coupling is considered: a channel
    /// without a floor may still need its residue decoded for its partner's sake.
    /// </summary>
    private readonly bool[] _noResidue;
    private readonly float[][] _overlap;
    private readonly float[][] _pcm;
    private readonly float[] _block;
    private readonly int[] _classes;

    // Per mapping and submap: its channels, their vectors and which to leave undecoded.
    private readonly int[][][] _submapChannels;
    /// <summary>
    /// These are the `_spectrum` arrays themselves, not copies, so residues decode straight into
    /// the spectrum. Replacing an array in `_spectrum` would break that link.
    /// </summary>
    private readonly float[][][][] _submapVectors;
    private readonly bool[][][] _submapSkip;

    /// <summary>
    /// Size of the last block decoded, or -1 before any, which makes Decode treat the next packet
    /// as the one that only primes the overlap.
    /// </summary>
    private int _previousBlock = -1;
    /// <summary>
    /// Unread frames in `_pcm` run from here up to, but not including, `_pcmEnd`; equal values mean
    /// there is nothing to hand out.
    /// </summary>
    private int _pcmStart;
    private int _pcmEnd;
    /// <summary>
    /// Timeline position, in frames, just after the last decoded packet's output. It can start
    /// below zero.
    /// </summary>
    private long _position;
    private bool _ended;

    /// <summary>
    /// The order matters: the identification header gives the channel count and block sizes that
    /// the setup header's mappings and the buffers below depend on.
    /// </summary>
    public VorbisDecoder(Stream stream)
    {
        _packets = new OggPacketReader(stream);
        ReadIdentification();
        NextHeader("comment", 3);
        NextHeader("setup", 5);
        (_books, _floors, _residues, _mappings, _modeLong, _modeMapping) = ReadSetup();
        // The mode number takes only as many bits as the highest mode index needs, so a stream
        // with a single mode spends none.
        _modeBits = VorbisBits.ILog(_modeLong.Length - 1);

        var half = _blockSizes[1] / 2;
        var shortMdct = new VorbisMdct(_blockSizes[0]);
        _mdct = [shortMdct, _blockSizes[1] == _blockSizes[0] ? shortMdct : new VorbisMdct(_blockSizes[1])];
        _slopes = [Slope(_blockSizes[0] / 2), Slope(half)];
        _spectrum = Jagged<float>(half);
        _floorY = Jagged<int>(VorbisFloor.MaxPoints);
        _floorUsed = Jagged<bool>(VorbisFloor.MaxPoints);
        _hasFloor = new bool[Channels];
        _noResidue = new bool[Channels];
        _overlap = Jagged<float>(half);
        // Half a long block is enough, since a packet completes a quarter of the previous block
        // plus a quarter of its own: 2048 / 4 + 2048 / 4 = 1024 at most for long blocks of 2048.
        _pcm = Jagged<float>(half);
        _block = new float[_blockSizes[1]];
        _classes = new int[half * Channels];

        _submapChannels = new int[_mappings.Length][][];
        _submapVectors = new float[_mappings.Length][][][];
        _submapSkip = new bool[_mappings.Length][][];
        for (var m = 0; m < _mappings.Length; m++)
        {
            var mapping = _mappings[m];
            var submaps = mapping.SubmapFloors.Length;
            _submapChannels[m] = new int[submaps][];
            _submapVectors[m] = new float[submaps][][];
            _submapSkip[m] = new bool[submaps][];
            for (var s = 0; s < submaps; s++)
            {
                int[] channels = [.. Enumerable.Range(0, Channels).Where(c => mapping.Mux[c] == s)];
                _submapChannels[m][s] = channels;
                _submapVectors[m][s] = [.. channels.Select(c => _spectrum[c])];
                _submapSkip[m][s] = new bool[channels.Length];
            }
        }
    }

    public int Channels { get; private set; }

    public int SampleRate { get; private set; }

    /// <summary>Fills <paramref name="destination"/> with whole interleaved frames; returns the samples written, 0 at the end.</summary>
    public int ReadSamples(Span<float> destination)
    {
        var channels = Channels;
        // A trailing partial frame is left untouched: 7 floats in stereo hold 3 frames, so at most
        // 6 are written. A destination shorter than one frame gives 0, just as the end of the
        // stream does.
        var frames = destination.Length / channels;
        var done = 0;
        while (done < frames)
        {
            if (_pcmStart == _pcmEnd)
            {
                // `_ended` is looked at only once the range is drained, because DecodeNext sets it
                // while the last packet's samples are still waiting to be read.
                if (_ended || !DecodeNext())
                {
                    break;
                }

                continue;
            }

            var count = Math.Min(frames - done, _pcmEnd - _pcmStart);
            Interleave(destination.Slice(done * channels, count * channels), _pcmStart, count);
            // Whatever does not fit stays in `_pcm` for the next call, so a packet may be spread
            // over several reads.
            _pcmStart += count;
            done += count;
        }

        return done * channels;
    }

    /// <summary>Starts again from the first audio packet, keeping the headers and every buffer.</summary>
    public void Rewind()
    {
        _packets.Rewind();
        // Steps over the identification, comment and setup packets without parsing them again, so
        // that the next packet is the first with audio.
        for (var i = 0; i < 3; i++)
        {
            if (!_packets.Next())
            {
                throw new InvalidDataException("the stream's headers are gone");
            }
        }

        // `_overlap` needs no clearing: with -1 here the next packet ignores its old contents and
        // then overwrites the part that the packet after it will use.
        _previousBlock = -1;
        _pcmStart = _pcmEnd = 0;
        _position = 0;
        _ended = false;
    }

    private void Interleave(Span<float> destination, int start, int count)
    {
        if (Channels == 1)
        {
            var source = _pcm[0].AsSpan(start, count);
            for (var i = 0; i < count; i++)
            {
                // Overlapped blocks can sum to slightly more than full scale, so each sample is
                // limited on its way out; `_pcm` keeps the raw value.
                destination[i] = Math.Clamp(source[i], -1f, 1f);
            }

            return;
        }

        if (Channels == 2)
        {
            var left = _pcm[0].AsSpan(start, count);
            var right = _pcm[1].AsSpan(start, count);
            for (var i = 0; i < count; i++)
            {
                destination[2 * i] = Math.Clamp(left[i], -1f, 1f);
                destination[(2 * i) + 1] = Math.Clamp(right[i], -1f, 1f);
            }

            return;
        }

        for (var c = 0; c < Channels; c++)
        {
            var source = _pcm[c].AsSpan(start, count);
            for (var i = 0; i < count; i++)
            {
                destination[(i * Channels) + c] = Math.Clamp(source[i], -1f, 1f);
            }
        }
    }

    /// <summary>Decodes packets until one gives samples; false at the end of the stream.</summary>
    private bool DecodeNext()
    {
        while (_packets.Next())
        {
            var ends = _packets.EndsStream;
            var granule = _packets.Granule;
            var count = Decode();
            if (count < 0)
            {
                // A packet without audio changes neither the position nor the previous block size,
                // so the next one overlaps with the last block that did decode.
                continue;
            }

            // Samples before the stream's zero are dropped; the last page's position ends the stream.
            var start = _position < 0 ? (int)Math.Min(count, -_position) : 0;
            var end = count;
            if (ends && granule >= 0)
            {
                // With `_position` at 44000, a count of 1024 and a granule of 44500, only the
                // first 500 frames are kept. The lower bound of `start` turns a granule that lies
                // too early into an empty range instead of a negative one.
                end = (int)Math.Clamp(granule - _position, start, count);
                _ended = true;
            }

            // Advances by the full count, trimmed frames included, because the timeline runs on
            // through samples that are dropped.
            _position += count;
            (_pcmStart, _pcmEnd) = (start, end);
            // The priming packet, and packets wholly before zero, give an empty range and the loop
            // goes on; after the last packet it stops even when nothing is left.
            if (end > start || _ended)
            {
                return end > start;
            }
        }

        _ended = true;
        return false;
    }

    /// <summary>Decodes the current packet into <see cref="_pcm"/>; the samples it completes, or -1 for a packet that carries no audio.</summary>
    private int Decode()
    {
        var bits = _bits;
        if (_packets.Length == 0)
        {
            return -1;
        }

        bits.Reset(_packets.Buffer, _packets.Offset, _packets.Length);
        // A set first bit marks a header packet, not audio.
        if (bits.ReadFlag())
        {
            return -1;
        }

        var mode = bits.ReadInt(_modeBits);
        // The bits can name modes that do not exist: three modes need two bits, which can also
        // hold 3.
        if (bits.EndOfPacket || mode >= _modeLong.Length)
        {
            return -1;
        }

        var isLong = _modeLong[mode];
        var n = _blockSizes[isLong ? 1 : 0];
        // Only long blocks carry these two flags, and they must be read in this order. For a short
        // block both stay false without using any bits, which selects the short slopes.
        var previousLong = isLong && bits.ReadFlag();
        var nextLong = isLong && bits.ReadFlag();
        if (bits.EndOfPacket)
        {
            return -1;
        }

        var first = _previousBlock < 0;
        if (first)
        {
            // Must be set before returning, since DecodeNext trims against it; the block size is
            // needed to count what the following packets produce.
            _position = StartPosition(n);
        }

        var m = _modeMapping[mode];
        var mapping = _mappings[m];
        var half = n / 2;
        var channels = Channels;
        for (var c = 0; c < channels; c++)
        {
            var floor = _floors[mapping.SubmapFloors[mapping.Mux[c]]];
            _hasFloor[c] = floor.Decode(bits, _floorY[c]);
            _noResidue[c] = !_hasFloor[c];
            // A channel whose residue is skipped must hold zeros, not the last packet's
            // coefficients, because uncoupling still reads it.
            _spectrum[c].AsSpan(0, half).Clear();
        }

        for (var s = 0; s < mapping.Magnitudes.Length; s++)
        {
            int a = mapping.Magnitudes[s], b = mapping.Angles[s];
            // Uncoupling needs both vectors, so if either channel of a pair has a floor, both
            // residues are decoded. `_hasFloor` stays as it was, so the channel without a floor
            // still ends up silent.
            if (!_noResidue[a] || !_noResidue[b])
            {
                _noResidue[a] = _noResidue[b] = false;
            }
        }

        for (var s = 0; s < mapping.SubmapFloors.Length; s++)
        {
            var subChannels = _submapChannels[m][s];
            var skip = _submapSkip[m][s];
            for (var i = 0; i < subChannels.Length; i++)
            {
                skip[i] = _noResidue[subChannels[i]];
            }

            _residues[mapping.SubmapResidues[s]].Decode(bits, _submapVectors[m][s], skip, subChannels.Length, half, _classes);
        }

        // Coupling steps are undone last to first, which matters when a channel takes part in more
        // than one.
        for (var s = mapping.Magnitudes.Length - 1; s >= 0; s--)
        {
            Uncouple(_spectrum[mapping.Magnitudes[s]].AsSpan(0, half), _spectrum[mapping.Angles[s]].AsSpan(0, half));
        }

        var previous = _previousBlock;
        // Output runs from the previous block's centre to this one's. For 256 followed by 2048
        // that is 64 + 512 = 576 samples, with a shift of 64 - 512 = -448: the block's first 448
        // samples fall before the output and are skipped. For 2048 followed by 256 the shift is
        // +448, and the new block only touches the last 128.
        var output = first ? 0 : (previous / 4) + (n / 4);
        var shift = first ? 0 : (previous / 4) - (n / 4);
        var leftSlope = _slopes[previousLong ? 1 : 0];
        var rightSlope = _slopes[nextLong ? 1 : 0];
        var block = _block.AsSpan(0, n);
        for (var c = 0; c < channels; c++)
        {
            var pcm = _pcm[c].AsSpan();
            var overlap = _overlap[c].AsSpan();
            if (!first)
            {
                var carried = Math.Min(output, previous / 2);
                overlap[..carried].CopyTo(pcm);
                // A short block's tail may not reach the end of the output (128 of 576 in the case
                // above), and the rest must be zero because the new block is added to it.
                pcm[carried..output].Clear();
            }

            // Without a floor the block is silence: the previous tail already copied still plays
            // out, and the cleared overlap gives the next packet nothing to add.
            if (!_hasFloor[c])
            {
                overlap[..half].Clear();
                continue;
            }

            var spectrum = _spectrum[c].AsSpan(0, half);
            _floors[mapping.SubmapFloors[mapping.Mux[c]]].Apply(_floorY[c], _floorUsed[c], spectrum);
            // `_block` is shared by the channels, so each one must be added and its tail saved
            // before the next is transformed.
            _mdct[isLong ? 1 : 0].Inverse(spectrum, block);
            Window(block, leftSlope, rightSlope);
            if (!first)
            {
                // The block starts `shift` samples after the previous one's centre, where the output starts.
                var from = Math.Max(0, shift);
                var to = Math.Min(output, shift + half);
                for (var j = from; j < to; j++)
                {
                    pcm[j] += block[j - shift];
                }
            }

            // The second half is stored already windowed, so the next packet only has to copy it
            // and add its own rising half.
            block[half..].CopyTo(overlap);
        }

        _previousBlock = n;
        return output;
    }

    /// <summary>
    /// Where the first packet's output falls on the stream's timeline: the first page's granule
    /// position less what the packets that end on that page produce. Below zero, the stream
    /// begins with samples to drop. When the first page is also the last, its position cuts the
    /// end instead, and the stream starts at zero.
    /// </summary>
    private long StartPosition(int firstBlock)
    {
        if (_packets.PageEndsStream)
        {
            return 0;
        }

        // An Ogg page has at most 255 segments, so no more than 255 packets can end on it.
        Span<byte> firsts = stackalloc byte[255];
        var count = _packets.FirstBytesOfRestOfPage(firsts);
        long samples = 0;
        var previous = firstBlock;
        for (var i = 0; i < count; i++)
        {
            var b = firsts[i];
            // The first byte is enough: the packet type takes bit 0 and the mode at most the six
            // bits after it, as there are at most 64 modes.
            var mode = (b >> 1) & ((1 << _modeBits) - 1);
            // Decode gives no samples for such packets, so they are left out here too and
            // `previous` is kept.
            if ((b & 1) != 0 || mode >= _modeLong.Length)
            {
                continue;
            }

            var n = _blockSizes[_modeLong[mode] ? 1 : 0];
            samples += (previous / 4) + (n / 4);
            previous = n;
        }

        var granule = _packets.PageGranule;
        // For example, a first block of 2048 followed by three more produces 3 * 1024 = 3072
        // samples; a page granule of 2972 then gives -100, and DecodeNext drops 100 frames. A
        // negative page granule starts the stream at zero.
        return granule < 0 ? 0 : granule - samples;
    }

    private static void Uncouple(Span<float> magnitude, Span<float> angle)
    {
        for (var i = 0; i < magnitude.Length; i++)
        {
            // Both inputs are read before either is overwritten. Magnitude 5 with angle 3 becomes
            // (5, 2), and with angle -3 (2, 5); magnitude -5 with angle 3 becomes (-5, -2), and
            // with angle -3 (-2, -5). A magnitude of zero takes the second branch.
            var m = magnitude[i];
            var a = angle[i];
            if (m > 0)
            {
                (magnitude[i], angle[i]) = a > 0 ? (m, m - a) : (m + a, m);
            }
            else
            {
                (magnitude[i], angle[i]) = a > 0 ? (m, m + a) : (m - a, m);
            }
        }
    }

    /// <summary>Shapes a block: zero, the rising slope, one, the falling slope, zero, the slopes centred on its quarters.</summary>
    private static void Window(Span<float> block, float[] left, float[] right)
    {
        var n = block.Length;
        // Each slope is half the smaller neighbouring block long. A 2048 block after a 256 one has
        // a slope of 128 starting at 512 - 64 = 448; after another 2048 one the slope starts at 0
        // and nothing is cleared.
        var leftStart = (n / 4) - (left.Length / 2);
        block[..leftStart].Clear();
        for (var i = 0; i < left.Length; i++)
        {
            block[leftStart + i] *= left[i];
        }

        var rightStart = (3 * n / 4) - (right.Length / 2);
        for (var i = 0; i < right.Length; i++)
        {
            // The falling slope is the rising one read backwards.
            block[rightStart + i] *= right[right.Length - 1 - i];
        }

        block[(rightStart + right.Length)..].Clear();
    }

    private static float[] Slope(int length)
    {
        var slope = new float[length];
        for (var i = 0; i < length; i++)
        {
            // Sampling at half steps makes the slope symmetric: the squares of entries i and
            // length - 1 - i add up to 1, which lets overlapped blocks sum back to the signal's
            // level.
            var s = Math.Sin((i + 0.5) / length * Math.PI / 2);
            slope[i] = (float)Math.Sin(Math.PI / 2 * s * s);
        }

        return slope;
    }

    /// <summary>
    /// Makes one array per channel, so `Channels` must already have been read.
    /// </summary>
    private T[][] Jagged<T>(int length)
    {
        var arrays = new T[Channels][];
        for (var c = 0; c < Channels; c++)
        {
            arrays[c] = new T[length];
        }

        return arrays;
    }

    /// <summary>
    /// Leaves `_bits` just past the type byte and the "vorbis" mark, where the caller goes on
    /// reading; the comment header's contents are never read.
    /// </summary>
    private void NextHeader(string name, int type)
    {
        if (!_packets.Next())
        {
            throw new InvalidDataException($"the stream ends before its {name} header");
        }

        _bits.Reset(_packets.Buffer, _packets.Offset, _packets.Length);
        if (_bits.Read(8) != type || !Magic())
        {
            throw new InvalidDataException($"the {name} header is missing (byte {_packets.PagePosition} of the stream)");
        }
    }

    private bool Magic()
    {
        foreach (var c in "vorbis"u8)
        {
            if (_bits.Read(8) != c)
            {
                return false;
            }
        }

        return true;
    }

    private void ReadIdentification()
    {
        NextHeader("identification", 1);
        var bits = _bits;
        var version = bits.Read(32);
        Channels = bits.ReadInt(8);
        // Rates too large for an int are capped, since a plain cast could turn them negative.
        SampleRate = (int)Math.Min(bits.Read(32), int.MaxValue);
        // Three bitrate fields, read only to step over them.
        bits.Read(32);
        bits.Read(32);
        bits.Read(32);
        var small = bits.ReadInt(4);
        var large = bits.ReadInt(4);
        var framing = bits.ReadFlag();
        // Tested before the values are judged, so a truncated header is reported as cut short and
        // not as having a wrong version or no channels.
        if (bits.EndOfPacket || !framing)
        {
            throw new InvalidDataException("the identification header is cut short");
        }

        if (version != 0)
        {
            throw new InvalidDataException($"Vorbis version {version}; only version 0 is read");
        }

        if (Channels == 0)
        {
            throw new InvalidDataException("the stream has no channels");
        }

        // These are exponents, so blocks run from 64 to 8192 samples. The short block may not
        // exceed the long one because the buffers are sized from the long one.
        if (small is < 6 or > 13 || large is < 6 or > 13 || small > large)
        {
            throw new InvalidDataException($"block sizes of {1 << small} and {1 << large} samples");
        }

        _blockSizes[0] = 1 << small;
        _blockSizes[1] = 1 << large;
    }

    /// <summary>
    /// The sections have no offsets or lengths, so each must be read completely and in this order;
    /// floors and residues also refer to the codebooks before them.
    /// </summary>
    private (VorbisCodebook[], VorbisFloor[], VorbisResidue[], VorbisMapping[], bool[], int[]) ReadSetup()
    {
        var bits = _bits;
        // Counts are stored less one, so eight bits give 1 to 256 books, and no table here can be
        // empty.
        var books = new VorbisCodebook[bits.ReadInt(8) + 1];
        // Both allowances are passed by reference and shrink with each book, which limits the
        // books together and not just singly.
        var entriesLeft = VorbisCodebook.MaxEntries;
        var valuesLeft = VorbisCodebook.MaxValues;
        for (var i = 0; i < books.Length; i++)
        {
            books[i] = VorbisCodebook.Read(bits, i, ref entriesLeft, ref valuesLeft);
        }

        var times = bits.ReadInt(6) + 1;
        for (var i = 0; i < times; i++)
        {
            if (bits.Read(16) != 0)
            {
                throw new InvalidDataException("the setup header has a time transform other than none");
            }
        }

        var floors = new VorbisFloor[bits.ReadInt(6) + 1];
        for (var i = 0; i < floors.Length; i++)
        {
            floors[i] = VorbisFloor.Read(bits, i, books);
        }

        var residues = new VorbisResidue[bits.ReadInt(6) + 1];
        for (var i = 0; i < residues.Length; i++)
        {
            residues[i] = VorbisResidue.Read(bits, i, books);
        }

        var mappings = new VorbisMapping[bits.ReadInt(6) + 1];
        for (var i = 0; i < mappings.Length; i++)
        {
            mappings[i] = VorbisMapping.Read(bits, i, Channels, floors.Length, residues.Length);
        }

        var modes = bits.ReadInt(6) + 1;
        var modeLong = new bool[modes];
        var modeMapping = new int[modes];
        for (var i = 0; i < modes; i++)
        {
            modeLong[i] = bits.ReadFlag();
            var window = bits.Read(16);
            var transform = bits.Read(16);
            modeMapping[i] = bits.ReadInt(8);
            // Checking the mapping number here is what lets Decode index `_mappings` with it
            // unchecked.
            if (window != 0 || transform != 0 || modeMapping[i] >= mappings.Length)
            {
                throw new InvalidDataException($"mode {i} has window {window}, transform {transform} and mapping {modeMapping[i]} of {mappings.Length}");
            }
        }

        // The closing bit must be set. Testing for the end of the packet last also catches a
        // header that ran out during the floors, residues, mappings or modes.
        if (!bits.ReadFlag() || bits.EndOfPacket)
        {
            throw new InvalidDataException("the setup header is cut short");
        }

        return (books, floors, residues, mappings, modeLong, modeMapping);
    }
}

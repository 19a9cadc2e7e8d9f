/*
 * Decodes residue values from a packet and adds them into the channels' spectrum vectors. Read
 * builds the configuration and resolves codebook numbers to codebooks. The public Decode reduces
 * the three types to one private loop, which reads partition classes during the first pass, keeps
 * them in the caller's classes array, and uses them in all eight passes to pick a book. The three
 * helpers differ only in where a book's values land, and return false when no entry can be read,
 * which ends the whole decode with what was added so far.
 */
namespace Orvel.Engine;

/// <summary>
/// A residue: the fine structure of the spectrum, in partitions, each classified and then coded
/// over up to eight passes of vector books. Type 0 interleaves a partition's vectors, type 1 lays
/// them end to end, type 2 codes all channels as one vector interleaved by channel.
/// </summary>
internal sealed class VorbisResidue
{
    private readonly int _type;
    /// <summary>
    /// Bounds in coefficients of the coded vector; for type 2 that is the interleaved vector of all
    /// channels, so they may exceed one channel's length.
    /// </summary>
    private readonly int _begin;
    private readonly int _end;
    private readonly int _partitionSize;
    private readonly int _classifications;
    private readonly VorbisCodebook _classbook;
    /// <summary>
    /// Indexed by class, then pass; null means the class adds nothing in that pass.
    /// </summary>
    private readonly VorbisCodebook?[][] _books;

    private VorbisResidue(int type, int begin, int end, int partitionSize, int classifications, VorbisCodebook classbook, VorbisCodebook?[][] books)
    {
        _type = type;
        _begin = begin;
        _end = end;
        _partitionSize = partitionSize;
        _classifications = classifications;
        _classbook = classbook;
        _books = books;
    }

    public static VorbisResidue Read(VorbisBits bits, int index, VorbisCodebook[] books)
    {
        var type = bits.ReadInt(16);
        if (type > 2)
        {
            throw new InvalidDataException($"residue {index} has type {type}");
        }

        var begin = bits.ReadInt(24);
        var end = bits.ReadInt(24);
        var partitionSize = bits.ReadInt(24) + 1;
        var classifications = bits.ReadInt(6) + 1;
        var classbook = Book(bits.ReadInt(8));
        var cascade = new int[classifications];
        for (var c = 0; c < classifications; c++)
        {
            var low = bits.ReadInt(3);
            var high = bits.ReadFlag() ? bits.ReadInt(5) : 0;
            // Bit p set means the class has a book in pass p. With low = 5 and high = 1 the mask
            // is 13, so passes 0, 2 and 3 are coded. The masks of all classes come before the
            // first book number, hence two loops.
            cascade[c] = (high << 3) | low;
        }

        var passes = new VorbisCodebook?[classifications][];
        for (var c = 0; c < classifications; c++)
        {
            passes[c] = new VorbisCodebook?[8];
            for (var pass = 0; pass < 8; pass++)
            {
                if ((cascade[c] & (1 << pass)) != 0)
                {
                    var book = Book(bits.ReadInt(8));
                    // These books must supply vectors to add, while the classbook is only read for
                    // its entry numbers and needs none.
                    passes[c][pass] = book.HasValues ? book : throw new InvalidDataException($"residue {index} codes with a codebook that has no vectors");
                }
            }
        }

        // With begin no greater than end, the private Decode can clamp both to the vector size and
        // never get a negative partition count.
        if (begin > end)
        {
            throw new InvalidDataException($"residue {index} begins at {begin}, after its end at {end}");
        }

        return new VorbisResidue(type, begin, end, partitionSize, classifications, classbook, passes);

        VorbisCodebook Book(int book) => book < books.Length ? books[book] : throw new InvalidDataException($"residue {index} uses codebook {book}, of {books.Length}");
    }

    /// <summary>
    /// Adds the residue of the given channels (those not marked in <paramref name="skip"/>) into
    /// their vectors of length <paramref name="halfBlock"/>. A packet that ends early leaves the rest
    /// zero. <paramref name="classes"/> holds the partitions' classes: <paramref name="halfBlock"/> for each channel.
    /// </summary>
    public void Decode(VorbisBits bits, float[][] vectors, bool[] skip, int channels, int halfBlock, int[] classes)
    {
        if (_type == 2)
        {
            var any = false;
            for (var c = 0; c < channels; c++)
            {
                any |= !skip[c];
            }

            // The channels share one coded vector, so a single active channel means that all are
            // decoded, skipped ones included; hence the null skip.
            if (any)
            {
                // With one channel interleave is 1, and the loop below treats the vector as type
                // 1.
                Decode(bits, vectors, null, channels, halfBlock * channels, channels, classes, 0);
            }

            return;
        }

        Decode(bits, vectors, skip, channels, halfBlock, 1, classes, halfBlock);
    }

    /// <summary>Decodes over <paramref name="count"/> vectors, or (with <paramref name="interleave"/> above 1) one vector spread over them.</summary>
    private void Decode(VorbisBits bits, float[][] vectors, bool[]? skip, int count, int size, int interleave, int[] classes, int stride)
    {
        // The configured bounds may exceed a short block, so both are cut to the vector size.
        var begin = Math.Min(_begin, size);
        var end = Math.Min(_end, size);
        // Only whole partitions are coded: 100 coefficients in partitions of 32 give 3, and the
        // last 4 are left alone.
        var partitions = (end - begin) / _partitionSize;
        if (partitions == 0)
        {
            return;
        }

        var coded = interleave > 1 ? 1 : count;
        // One class word classifies this many consecutive partitions.
        var perWord = _classbook.Dimensions;
        for (var pass = 0; pass < 8; pass++)
        {
            for (var partition = 0; partition < partitions;)
            {
                // Classes are read only in the first pass, just ahead of the partitions they
                // describe; later passes reuse the stored ones.
                if (pass == 0)
                {
                    for (var c = 0; c < coded; c++)
                    {
                        if (skip is not null && skip[c])
                        {
                            continue;
                        }

                        var word = _classbook.DecodeScalar(bits);
                        if (word < 0)
                        {
                            return;
                        }

                        // The word's digits, last partition lowest; those past the last partition are dropped.
                        for (var i = perWord - 1; i >= 0; i--)
                        {
                            if (partition + i < partitions)
                            {
                                // The word is a number in base _classifications. With 3 classes
                                // and 2 partitions per word, word 7 = 2 * 3 + 1 gives class 2 to
                                // the first partition and 1 to the second. The remainder also
                                // keeps the class within _books.
                                classes[(c * stride) + partition + i] = word % _classifications;
                            }

                            // Outside the test above, so a dropped digit is still removed before
                            // the next one is taken.
                            word /= _classifications;
                        }
                    }
                }

                // This loop advances partition for the outer one, which has no step of its own.
                // The bound on partitions matters when the last word covers more than remain.
                for (var i = 0; i < perWord && partition < partitions; i++, partition++)
                {
                    for (var c = 0; c < coded; c++)
                    {
                        if (skip is not null && skip[c])
                        {
                            continue;
                        }

                        // Channels alternate within each partition, so this loop order must match
                        // the stream.
                        var book = _books[classes[(c * stride) + partition]][pass];
                        if (book is null)
                        {
                            continue;
                        }

                        var offset = begin + partition * _partitionSize;
                        var ok = _type == 0
                            ? DecodeInterleaved(bits, book, vectors[c], offset)
                            : interleave > 1
                                ? DecodeAcross(bits, book, vectors, interleave, offset)
                                : DecodeInOrder(bits, book, vectors[c], offset);
                        if (!ok)
                        {
                            return;
                        }
                    }
                }
            }
        }
    }

    private bool DecodeInterleaved(VorbisBits bits, VorbisCodebook book, float[] vector, int offset)
    {
        var dimensions = book.Dimensions;
        // Each entry's values are spread step apart: with a partition of 8 and 2 dimensions, step
        // is 4, the first entry fills positions 0 and 4, and the second 1 and 5.
        var step = _partitionSize / dimensions;
        for (var j = 0; j < step; j++)
        {
            var entry = book.DecodeScalar(bits);
            if (entry < 0)
            {
                return false;
            }

            var values = book.Vector(entry);
            for (var k = 0; k < dimensions; k++)
            {
                // Added, not assigned, because each pass refines the sum of the earlier ones.
                vector[offset + j + k * step] += values[k];
            }
        }

        return true;
    }

    private bool DecodeInOrder(VorbisBits bits, VorbisCodebook book, float[] vector, int offset)
    {
        var end = Math.Min(offset + _partitionSize, vector.Length);
        for (var i = offset; i < end;)
        {
            var entry = book.DecodeScalar(bits);
            if (entry < 0)
            {
                return false;
            }

            foreach (var v in book.Vector(entry))
            {
                // A vector may run past the partition's end; its surplus values are dropped so
                // that the next partition is not touched.
                if (i >= end)
                {
                    break;
                }

                vector[i++] += v;
            }
        }

        return true;
    }

    private bool DecodeAcross(VorbisBits bits, VorbisCodebook book, float[][] vectors, int channels, int offset)
    {
        var end = offset + _partitionSize;
        // Turns a position in the interleaved vector into a channel and an index: with 2 channels,
        // offset 5 is channel 1, index 2.
        var channel = offset % channels;
        var at = offset / channels;
        for (var i = offset; i < end;)
        {
            var entry = book.DecodeScalar(bits);
            if (entry < 0)
            {
                return false;
            }

            foreach (var v in book.Vector(entry))
            {
                if (i++ >= end)
                {
                    break;
                }

                vectors[channel][at] += v;
                // Channels take turns, and the index moves on only after the last one. Both carry
                // over between entries, so a vector may end in the middle of a round.
                if (++channel == channels)
                {
                    channel = 0;
                    at++;
                }
            }
        }

        return true;
    }
}

/*
 * Converts between WAVE bytes and AudioClip. Read walks the chunks from byte 12, keeps the fields
 * of the format chunk and, at the first data chunk, has Decode turn the bytes into floats and
 * returns, so the format chunk must come before the data. Write does the reverse, filling a
 * 44-byte header and 16-bit samples in a single array. Files that Read refuses end in
 * InvalidDataException, which Resources logs.
 */
using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>Reads RIFF WAVE files with 8, 16, 24 or 32-bit PCM or 32-bit float samples, one or two channels; writes 16-bit PCM.</summary>
public static class WavFile
{
    private const int ExtensibleFormat = 0xFFFE;

    public static AudioClip Read(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The length test has to come first, because Tag reads four bytes without checking the
        // bounds.
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            throw new InvalidDataException($"{name}: not a WAVE file.");
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        // A chunk header takes 8 bytes, a tag and a size. Fewer bytes left over end the walk, and
        // the file is reported as having no data chunk.
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            var body = pos + 8;
            // In long arithmetic: a size near int.MaxValue would otherwise wrap round and pass.
            if (size < 0 || (long)body + size > data.Length)
            {
                throw new InvalidDataException($"{name}: chunk at byte {pos} runs past the end of the file.");
            }

            if (Tag(data, pos, "fmt "))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"{name}: format chunk of {size} bytes is too short.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                // The sub-format starts at offset 24, hence at least 26 bytes. A shorter chunk
                // keeps the extensible code, which Decode then refuses.
                if (format == ExtensibleFormat && size >= 26)
                {
                    // The extensible layout keeps the real format in the first two bytes of its sub-format.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(body + 14));
            }
            else if (Tag(data, pos, "data"))
            {
                if (channels <= 0 || rate <= 0)
                {
                    throw new InvalidDataException($"{name}: data chunk before a valid format chunk.");
                }

                if (channels > 2)
                {
                    throw new InvalidDataException($"{name}: {channels} channels; only mono and stereo are played.");
                }

                return new AudioClip(name, Decode(data.AsSpan(body, size), format, bits, name), channels, rate);
            }

            // Chunks start on even offsets, and the padding byte is not counted in the size: a
            // 5-byte chunk advances by 8 + 5 + 1 = 14.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException($"{name}: no data chunk.");
    }

    /// <summary>16-bit PCM encoding of a clip.</summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field: two samples make 48 bytes and store
        // 40.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        // Bytes per second, followed by bytes per frame: 16-bit stereo at 44100 Hz gives 176400
        // and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast holds samples beyond -1..1 at the limits of a short instead
            // of letting them wrap round. Decode divides by 32768, not 32767, so 1 comes back as
            // about 0.99997.
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }

        return bytes;
    }

    /// <summary>
    /// Picks the conversion by format code (1 is integer PCM, 3 is float) and sample width;
    /// channels stay interleaved. Bytes at the end that do not fill a sample are dropped by the
    /// integer division: 7 bytes of 16-bit data give 3 samples.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> pcm, int format, int bits, string name)
    {
        switch (format, bits)
        {
            case (1, 8):
            {
                var r = new float[pcm.Length];
                for (var i = 0; i < r.Length; i++)
                {
                    // 8-bit samples are unsigned with silence at 128: 0 gives -1, 128 gives 0 and
                    // 255 gives 127/128.
                    r[i] = (pcm[i] - 128) / 128f;
                }

                return r;
            }

            case (1, 16):
            {
                var r = new float[pcm.Length / 2];
                for (var i = 0; i < r.Length; i++)
                {
                    r[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f;
                }

                return r;
            }

            case (1, 24):
            {
                var r = new float[pcm.Length / 3];
                for (var i = 0; i < r.Length; i++)
                {
                    // The three bytes go to the top of an int so the sign comes along.
                    var v = (pcm[i * 3] << 8) | (pcm[i * 3 + 1] << 16) | (pcm[i * 3 + 2] << 24);
                    // Dividing by 2^31 matches that shift: the bytes 00 00 40 become 0x40000000,
                    // which gives 0.5.
                    r[i] = v / 2147483648f;
                }

                return r;
            }

            case (1, 32):
            {
                var r = new float[pcm.Length / 4];
                for (var i = 0; i < r.Length; i++)
                {
                    r[i] = BinaryPrimitives.ReadInt32LittleEndian(pcm[(i * 4)..]) / 2147483648f;
                }

                return r;
            }

            case (3, 32):
            {
                var r = new float[pcm.Length / 4];
                for (var i = 0; i < r.Length; i++)
                {
                    // A NaN or infinity would spread through the whole mix: it is heard as silence.
                    var v = BinaryPrimitives.ReadSingleLittleEndian(pcm[(i * 4)..]);
                    // Finite values pass unchanged, even those outside -1..1.
                    r[i] = float.IsFinite(v) ? v : 0f;
                }

                return r;
            }

            default:
                throw new InvalidDataException($"{name}: unsupported sample format {format} with {bits} bits.");
        }
    }

    /// <summary>
    /// Compares exact bytes, so case and the trailing space of "fmt " count. The caller must make
    /// sure that at + 3 lies inside the data.
    /// </summary>
    private static bool Tag(byte[] data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}

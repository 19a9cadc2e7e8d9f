/*
 * Reserves room for the header at the front of the file, appends samples behind it as the mixer
 * calls Write, and goes back on Dispose to write the header once the data length is known. Write
 * converts float samples to 16-bit integers through one reused byte buffer. The sample rate in the
 * header is that of the last Write.
 */
using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is made. The header's lengths are filled in
/// when the recorder is disposed; until then the file reads as empty to strict readers.
/// </summary>
public sealed class WavRecorder : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[AudioMixer.BlockFrames * 2 * 2];
    private int _rate;
    private long _dataBytes;
    private bool _disposed;

    /// <summary>Creates (or replaces) the file, with its folder.</summary>
    public WavRecorder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        // Zeros hold the header's place, so samples start at byte 44 and Dispose can overwrite the
        // front without moving them.
        _file.Write(new byte[HeaderBytes]);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> frames, int sampleRate)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _rate = sampleRate;
        while (frames.Length > 0)
        {
            // Counts samples, not frames, at two bytes each; a span longer than the buffer goes
            // out in several passes.
            var n = Math.Min(frames.Length, _bytes.Length / 2);
            for (var i = 0; i < n; i++)
            {
                // Full scale is 32767: 0.5 becomes 16384, while 1.5 gives 49150 and is clamped to
                // 32767 instead of wrapping negative.
                var v = (short)Math.Clamp(MathF.Round(frames[i] * 32767f), -32768f, 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), v);
            }

            _file.Write(_bytes, 0, n * 2);
            _dataBytes += n * 2;
            frames = frames[n..];
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Span<byte> h = stackalloc byte[HeaderBytes];
        var rate = _rate > 0 ? _rate : AudioMixer.DefaultSampleRate;
        // The cap keeps the RIFF size below, data + 36, within an int.
        var data = (int)Math.Min(_dataBytes, int.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        _file.Position = 0;
        _file.Write(h);
        _file.Dispose();
    }
}

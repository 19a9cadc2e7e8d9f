using NVorbis;

namespace Orvel.Engine;

/// <summary>Reads Ogg Vorbis files: short ones are decoded whole, long ones (music) stream from the file as they play.</summary>
public static class OggFile
{
    /// <summary>Clips longer than this are streamed rather than held decoded in memory.</summary>
    public const float StreamLongerThanSeconds = 10f;

    /// <summary>
    /// The fastest sample rate read. The rate and the length come from the file, and a clip of under
    /// <see cref="StreamLongerThanSeconds"/> is decoded whole: this bounds what that may allocate.
    /// </summary>
    public const int MaxSampleRate = 384_000;

    public static AudioClip Read(string file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            using var reader = new VorbisReader(file);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > 2 || rate <= 0)
            {
                throw new InvalidDataException($"{name}: {channels} channels at {rate} Hz; only mono and stereo are played.");
            }

            if (rate > MaxSampleRate)
            {
                throw new InvalidDataException($"{name}: a sample rate of {rate} Hz; at most {MaxSampleRate} Hz is played.");
            }

            var frames = reader.TotalSamples;
            if (frames < 0 || frames > int.MaxValue / 2)
            {
                throw new InvalidDataException($"{name}: a length of {frames} samples cannot be played.");
            }

            if ((double)frames / rate > StreamLongerThanSeconds)
            {
                return new AudioClip(name, () => new OggClipReader(file, channels), channels, rate, (int)frames);
            }

            var samples = new float[frames * channels];
            var done = 0;
            while (done < samples.Length)
            {
                var read = reader.ReadSamples(samples.AsSpan(done));
                if (read <= 0)
                {
                    break;
                }

                done += read;
            }

            // A file cut short ends where its decodable audio does.
            return new AudioClip(name, done == samples.Length ? samples : samples[..(done - done % channels)], channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException && ClipReader.IsDecodeFailure(e))
        {
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file ({e.Message})", e);
        }
    }

    private sealed class OggClipReader(string file, int channels) : ClipReader
    {
        private readonly VorbisReader _reader = new(file);

        public override int Read(Span<float> destination) =>
            _reader.ReadSamples(destination[..(destination.Length - destination.Length % channels)]);

        public override void Seek(long frame) => _reader.SeekTo(frame, SeekOrigin.Begin);

        public override void Dispose() => _reader.Dispose();
    }
}

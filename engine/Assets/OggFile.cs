namespace Orvel.Engine;

/// <summary>
/// Reads Ogg Vorbis files: short ones are decoded whole, long ones (music) stream from the file as
/// they play. A chained file plays its streams one after another.
/// </summary>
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
            OggLink[] links;
            int channels, rate;
            using (var stream = File.OpenRead(file))
            {
                (links, channels, rate) = Describe(stream, name);
            }

            var frames = links[^1].FirstFrame + links[^1].Frames;
            if (frames > int.MaxValue / 2)
            {
                throw new InvalidDataException($"{name}: a length of {frames} samples cannot be played.");
            }

            if ((double)frames / rate > StreamLongerThanSeconds)
            {
                return new AudioClip(name, () => new OggClipReader(file, links, channels), channels, rate, (int)frames);
            }

            var samples = new float[frames * channels];
            var done = 0;
            using (var reader = new OggClipReader(file, links, channels))
            {
                while (done < samples.Length)
                {
                    var read = reader.Read(samples.AsSpan(done));
                    if (read <= 0)
                    {
                        break;
                    }

                    done += read;
                }
            }

            // A file cut short ends where its decodable audio does.
            return new AudioClip(name, done == samples.Length ? samples : samples[..done], channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException && ClipReader.IsDecodeFailure(e))
        {
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file ({e.Message})", e);
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith(name + ":", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file ({e.Message})", e);
        }
    }

    /// <summary>
    /// The links that play, with their lengths, and the layout of the first. A later link that
    /// cannot be read, or has another layout, ends the sound there with a warning.
    /// </summary>
    private static (OggLink[] Links, int Channels, int Rate) Describe(FileStream stream, string name)
    {
        var ranges = OggLinks.Find(stream);
        if (ranges.Count == 0)
        {
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis file (no Ogg page found).");
        }

        var links = new List<OggLink>(ranges.Count);
        int channels = 0, rate = 0;
        long first = 0;
        foreach (var (start, length, frames) in ranges)
        {
            int c, r;
            try
            {
                var budget = new BudgetStream(stream, start, length);
                budget.Arm();
                var reader = new VorbisDecoder(budget);
                (c, r) = (reader.Channels, reader.SampleRate);

                // A first read that fails refuses the file now rather than each time it plays.
                budget.Arm();
                reader.ReadSamples(new float[Math.Clamp(c, 1, 2) * 1024]);
            }
            catch (Exception e) when (links.Count > 0 && ClipReader.IsDecodeFailure(e))
            {
                Debug.LogWarning($"Sound '{name}': the chained stream at byte {start} cannot be read ({e.Message}); the sound ends before it.");
                break;
            }

            if (links.Count == 0)
            {
                Check(name, c, r);
                (channels, rate) = (c, r);
            }
            else if ((c, r) != (channels, rate))
            {
                Debug.LogWarning($"Sound '{name}': the chained stream at byte {start} has {c} channels at {r} Hz, unlike the first ({channels} at {rate} Hz); the sound ends before it.");
                break;
            }

            if (frames < 0 || frames > int.MaxValue / 2)
            {
                throw new InvalidDataException($"{name}: a length of {frames} samples cannot be played.");
            }

            links.Add(new OggLink(start, length, first, frames));
            first += frames;
        }

        return ([.. links], channels, rate);
    }

    private static void Check(string name, int channels, int rate)
    {
        if (channels is < 1 or > 2 || rate <= 0)
        {
            throw new InvalidDataException($"{name}: {channels} channels at {rate} Hz; only mono and stereo are played.");
        }

        if (rate > MaxSampleRate)
        {
            throw new InvalidDataException($"{name}: a sample rate of {rate} Hz; at most {MaxSampleRate} Hz is played.");
        }
    }
}

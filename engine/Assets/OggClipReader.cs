/*
 * Plays the links as one timeline, on which the current place is _link plus _inLink. Read serves
 * samples from a single link per call, opening its decoder on first need and moving on once the
 * link's frames are used up. Seek picks a link and reads forward into the scratch buffer, so it
 * shares Read's padding and end handling. The decoders all read through the one open file.
 */
namespace Orvel.Engine;

/// <summary>
/// Decodes the links of an Ogg file in order. Seeking decodes forward from the start of the link
/// that holds the frame, so every position reads exactly what a decode from the beginning reads
/// there. Each link's decoder is made once and rewound after, so a looping clip allocates nothing.
/// </summary>
internal sealed class OggClipReader : ClipReader
{
    private const int ScratchFrames = 1024;

    private readonly FileStream _file;
    private readonly OggLink[] _links;
    private readonly int _channels;
    private readonly float[] _scratch;
    private readonly VorbisDecoder?[] _decoders;
    private readonly BudgetStream?[] _streams;
    private VorbisDecoder? _decoder;
    private int _link;
    /// <summary>
    /// Frames, not samples, handed out from the current link, silent padding included.
    /// </summary>
    private long _inLink;
    private bool _linkEnded;

    public OggClipReader(string file, OggLink[] links, int channels)
    {
        _file = File.OpenRead(file);
        _links = links;
        _channels = channels;
        _scratch = new float[ScratchFrames * channels];
        _decoders = new VorbisDecoder?[links.Length];
        _streams = new BudgetStream?[links.Length];
    }

    private long Position => _link < _links.Length ? _links[_link].FirstFrame + _inLink : _links[^1].FirstFrame + _links[^1].Frames;

    public override int Read(Span<float> destination)
    {
        // Only whole frames are served: room for 7 stereo samples is cut to 6.
        destination = destination[..(destination.Length - destination.Length % _channels)];
        while (_link < _links.Length && destination.Length > 0)
        {
            var link = _links[_link];
            var left = link.Frames - _inLink;
            if (left <= 0)
            {
                NextLink();
                continue;
            }

            // Stops at the link's stated end: with room for 2048 stereo samples and 300 frames
            // left, this asks for 600.
            var want = (int)Math.Min(destination.Length / _channels, left) * _channels;
            var read = 0;
            if (!_linkEnded)
            {
                _decoder ??= Open(_link);
                // The budget covers one decoder call; without a new start, long playback would use
                // it up.
                _streams[_link]!.Arm();
                read = _decoder.ReadSamples(destination[..want]);
            }

            if (read <= 0)
            {
                // Remembered so that later calls pad without asking the ended decoder again.
                _linkEnded = true;
                if (_link == _links.Length - 1)
                {
                    return 0;
                }

                // An earlier link that ends short is padded, so that the next starts on its frame.
                destination[..want].Clear();
                read = want;
            }

            _inLink += read / _channels;
            return read;
        }

        return 0;
    }

    public override void Seek(long frame)
    {
        frame = Math.Max(frame, 0);
        var target = _links.Length - 1;
        while (target > 0 && _links[target].FirstFrame > frame)
        {
            target--;
        }

        // Going forward within a link carries on from the current frame; going back restarts the
        // link.
        if (target != _link || frame < Position)
        {
            CloseLink();
            _link = target;
        }

        // With links starting at 0 and 48000, frame 50000 leaves 2000 frames to skip, in stereo
        // read as 1024 and then 976.
        var skip = frame - Position;
        while (skip > 0)
        {
            var read = Read(_scratch.AsSpan(0, (int)Math.Min(skip * _channels, _scratch.Length)));
            if (read <= 0)
            {
                break;
            }

            skip -= read / _channels;
        }
    }

    public override void Dispose() => _file.Dispose();

    private VorbisDecoder Open(int link)
    {
        if (_decoders[link] is { } decoder)
        {
            _streams[link]!.Arm();
            decoder.Rewind();
            return decoder;
        }

        var stream = new BudgetStream(_file, _links[link].Start, _links[link].Length);
        stream.Arm();
        decoder = new VorbisDecoder(stream);
        // Checked before the decoder is stored, so a refused one is never reused.
        if (decoder.Channels != _channels)
        {
            throw new InvalidDataException($"the stream at byte {_links[link].Start} has {decoder.Channels} channels, not {_channels}");
        }

        (_decoders[link], _streams[link]) = (decoder, stream);
        return decoder;
    }

    private void NextLink()
    {
        CloseLink();
        _link++;
    }

    private void CloseLink()
    {
        // The decoder stays in _decoders; clearing this makes the next Read go through Open, which
        // rewinds it.
        _decoder = null;
        _inLink = 0;
        _linkEnded = false;
    }
}

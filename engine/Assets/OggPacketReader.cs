using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>
/// Reads the packets of the Vorbis stream in one link of an Ogg file, page by page, with buffers
/// made once: a packet inside one page is handed out where it lies, one spread over pages is
/// gathered in a buffer that grows to the longest packet seen. Pages of other streams grouped in
/// the link are passed over; a page whose checksum fails is an error; a page cut short ends the stream.
/// </summary>
internal sealed class OggPacketReader
{
    /// <summary>Spare bytes after every packet, so that bit reads may look a word ahead.</summary>
    public const int Slack = 8;

    private const int HeaderSize = 27;
    private const int MaxPageSize = HeaderSize + 255 + (255 * 255);
    private const int MaxPacketSize = 16 << 20;

    private readonly Stream _stream;
    private readonly byte[] _page = new byte[MaxPageSize + Slack];
    private byte[] _gathered = new byte[4096 + Slack];
    private long _pagePosition;
    private int _segments;
    private int _segment;
    private int _bodyOffset;
    private long _pageGranule;
    private bool _pageEndsStream;
    private uint _sequence;
    private bool _hasPage;
    private int _serial;
    private bool _locked;
    private int _gatheredLength;
    private bool _gathering;

    public OggPacketReader(Stream stream) => _stream = stream;

    public byte[] Buffer { get; private set; } = [];

    public int Offset { get; private set; }

    public int Length { get; private set; }

    /// <summary>The granule position of the page this packet ends, when it is the last packet to end there; otherwise -1.</summary>
    public long Granule { get; private set; }

    /// <summary>True for the last packet of a page marked as the stream's end.</summary>
    public bool EndsStream { get; private set; }

    /// <summary>The granule position of the current page.</summary>
    public long PageGranule => _pageGranule;

    /// <summary>True when the current page is marked as the stream's end.</summary>
    public bool PageEndsStream => _pageEndsStream;

    /// <summary>Where the current page starts in the stream, for errors.</summary>
    public long PagePosition => _pagePosition;

    /// <summary>Starts again from the first page of the link.</summary>
    public void Rewind()
    {
        _stream.Position = 0;
        _hasPage = false;
        _segments = _segment = 0;
        _gathering = false;
        _gatheredLength = 0;
    }

    /// <summary>Moves to the next packet; false at the end of the stream.</summary>
    public bool Next()
    {
        while (true)
        {
            if (_segment >= _segments && !ReadPage())
            {
                return false;
            }

            var start = _bodyOffset;
            var length = 0;
            var complete = false;
            while (_segment < _segments)
            {
                int lacing = _page[HeaderSize + _segment++];
                length += lacing;
                if (lacing < 255)
                {
                    complete = true;
                    break;
                }
            }

            _bodyOffset += length;
            if (_gathering || !complete)
            {
                Gather(start, length);
                if (!complete)
                {
                    continue;
                }

                _gathering = false;
                (Buffer, Offset, Length) = (_gathered, 0, _gatheredLength);
                _gatheredLength = 0;
            }
            else
            {
                (Buffer, Offset, Length) = (_page, start, length);
            }

            var last = !MorePacketsEndOnPage();
            Granule = last ? _pageGranule : -1;
            EndsStream = last && _pageEndsStream;
            return true;
        }
    }

    /// <summary>
    /// The first byte of each packet after the current one that ends on the current page (0 for an
    /// empty packet): enough to know their block sizes before they are decoded.
    /// </summary>
    public int FirstBytesOfRestOfPage(Span<byte> firstBytes)
    {
        var count = 0;
        var offset = _bodyOffset;
        var start = offset;
        var length = 0;
        for (var s = _segment; s < _segments; s++)
        {
            int lacing = _page[HeaderSize + s];
            length += lacing;
            if (lacing < 255)
            {
                firstBytes[count++] = length > 0 ? _page[start] : (byte)0;
                start += length;
                length = 0;
            }
        }

        return count;
    }

    private bool MorePacketsEndOnPage()
    {
        for (var s = _segment; s < _segments; s++)
        {
            if (_page[HeaderSize + s] < 255)
            {
                return true;
            }
        }

        return false;
    }

    private void Gather(int start, int length)
    {
        if (!_gathering)
        {
            _gathering = true;
            _gatheredLength = 0;
        }

        var needed = _gatheredLength + length;
        if (needed > MaxPacketSize)
        {
            throw new InvalidDataException($"a packet runs on past {MaxPacketSize >> 20} MiB (near byte {_pagePosition})");
        }

        if (needed + Slack > _gathered.Length)
        {
            Array.Resize(ref _gathered, Math.Min(Math.Max(needed, 2 * _gathered.Length), MaxPacketSize) + Slack);
        }

        _page.AsSpan(start, length).CopyTo(_gathered.AsSpan(_gatheredLength));
        _gatheredLength = needed;
    }

    /// <summary>Reads the next page of the Vorbis stream; false at the end of the link or at a page cut short.</summary>
    private bool ReadPage()
    {
        while (true)
        {
            _pagePosition = _stream.Position;
            if (Fill(0, HeaderSize) < HeaderSize)
            {
                return false;
            }

            if (!_page.AsSpan(0, 4).SequenceEqual("OggS"u8) || _page[4] != 0)
            {
                throw new InvalidDataException($"no Ogg page where one should start (byte {_pagePosition} of the stream)");
            }

            int segments = _page[26];
            if (Fill(HeaderSize, segments) < segments)
            {
                return false;
            }

            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += _page[HeaderSize + i];
            }

            var bodyStart = HeaderSize + segments;
            if (Fill(bodyStart, body) < body)
            {
                return false;
            }

            var page = _page.AsSpan(0, bodyStart + body);
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
            page[22..26].Clear();
            if (OggCrc.Of(page) != stored)
            {
                throw new InvalidDataException($"the page at byte {_pagePosition} of the stream is damaged: its checksum does not match");
            }

            var flags = _page[5];
            var serial = BinaryPrimitives.ReadInt32LittleEndian(page[14..]);
            if (!_locked)
            {
                if ((flags & 2) == 0)
                {
                    throw new InvalidDataException("no Vorbis stream begins in the first pages");
                }

                if (body < 7 || !page.Slice(bodyStart, 7).SequenceEqual("\u0001vorbis"u8))
                {
                    continue;
                }

                (_serial, _locked) = (serial, true);
            }

            if (serial != _serial)
            {
                continue;
            }

            var sequence = BinaryPrimitives.ReadUInt32LittleEndian(page[18..]);
            var continued = (flags & 1) != 0;
            if (_gathering && (!continued || !_hasPage || sequence != _sequence + 1))
            {
                // The rest of the packet begun on the last page is missing.
                _gathering = false;
                _gatheredLength = 0;
            }

            (_sequence, _hasPage) = (sequence, true);
            _pageGranule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            _pageEndsStream = (flags & 4) != 0;
            _segments = segments;
            _segment = 0;
            _bodyOffset = bodyStart;
            if (continued && !_gathering)
            {
                // The start of this packet was lost (or is before the link): pass over its end.
                while (_segment < _segments)
                {
                    int lacing = _page[HeaderSize + _segment++];
                    _bodyOffset += lacing;
                    if (lacing < 255)
                    {
                        break;
                    }
                }
            }

            return true;
        }
    }

    private int Fill(int offset, int count)
    {
        var done = 0;
        while (done < count)
        {
            var read = _stream.Read(_page.AsSpan(offset + done, count - done));
            if (read <= 0)
            {
                break;
            }

            done += read;
        }

        return done;
    }
}

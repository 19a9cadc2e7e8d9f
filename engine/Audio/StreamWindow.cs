namespace Orvel.Engine;

/// <summary>
/// The decoded stretch of a streamed clip around the play position. Reading on past its end keeps
/// the window's last frame, so interpolating between neighbours never seeks back.
/// </summary>
internal sealed class StreamWindow : IDisposable
{
    private const int Frames = 4096;

    private readonly AudioClip _clip;
    private readonly ClipReader _reader;
    private readonly float[] _buffer;
    private readonly int _channels;
    private long _start;
    private int _count;
    private long _readerAt;
    private bool _failed;

    private StreamWindow(AudioClip clip, ClipReader reader)
    {
        _clip = clip;
        _reader = reader;
        _channels = clip.channels;
        _buffer = new float[Frames * _channels];
    }

    /// <summary>A window on a streamed clip, or null (logged) when its file cannot be opened.</summary>
    public static StreamWindow? Open(AudioClip clip)
    {
        try
        {
            return new StreamWindow(clip, clip.OpenReader());
        }
        catch (Exception e) when (ClipReader.IsDecodeFailure(e))
        {
            Debug.LogError($"Sound '{clip.name}' cannot be streamed: {e.Message}");
            return null;
        }
    }

    /// <summary>Left and right of one frame; silence once the file has failed to decode.</summary>
    public void Read(long frame, out float left, out float right)
    {
        if (frame < _start || frame >= _start + _count)
        {
            Fill(frame);
        }

        var at = frame - _start;
        if (_failed || at < 0 || at >= _count)
        {
            left = right = 0f;
            return;
        }

        var i = (int)at * _channels;
        left = _buffer[i];
        right = _channels > 1 ? _buffer[i + 1] : left;
    }

    public void Dispose() => _reader.Dispose();

    private void Fill(long frame)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            var keep = 0;
            if (_count > 0 && frame == _start + _count)
            {
                // Carry the last frame over: the sample before the new one is still needed.
                Array.Copy(_buffer, (_count - 1) * _channels, _buffer, 0, _channels);
                keep = 1;
            }
            else if (frame != _readerAt)
            {
                _reader.Seek(frame);
            }

            var read = 0;
            var room = _buffer.AsSpan(keep * _channels);
            while (read < room.Length)
            {
                var n = _reader.Read(room[read..]);
                if (n <= 0)
                {
                    break;
                }

                read += n;
            }

            _start = frame - keep;
            _count = keep + read / _channels;
            _readerAt = frame + read / _channels;
        }
        catch (Exception e) when (ClipReader.IsDecodeFailure(e))
        {
            _failed = true;
            _count = 0;
            Debug.LogError($"Sound '{_clip.name}' stopped decoding at frame {frame}: {e.Message}");
        }
    }
}

// Authored content records live in the global namespace by design: scene documents and the
// controllers name them without a namespace.

/// <summary>One sentence of a story.</summary>
[Serializable]
public sealed class SentenceData
{
    /// <summary>Unique within its story.</summary>
    public string sentenceId = string.Empty;

    /// <summary>The answer button's label when this sentence is offered as an answer.</summary>
    public string buttonContent = string.Empty;

    // Decoding and setting take turns, so a text set is never overwritten by one decoded before it.
    private static readonly Lock s_decoding = new();

    private string _content = string.Empty;

    // A long story's texts stay in the bytes of their file until one is asked for: most are not
    // yet, and one buffer costs the collector nothing, where a string each stays alive in every
    // generation. Set once by the reader; cleared when decoded or replaced.
    private byte[]? _utf8;
    private int _start;
    private int _length;

    /// <summary>The text handed to the typewriter, with its <c>&lt;msg=...&gt;</c> story messages.</summary>
    public string content
    {
        get
        {
            if (Volatile.Read(ref _utf8) is null)
            {
                return _content;
            }

            lock (s_decoding)
            {
                if (_utf8 is { } utf8)
                {
                    _content = System.Text.Encoding.UTF8.GetString(utf8, _start, _length);
                    Volatile.Write(ref _utf8, null);
                }

                return _content;
            }
        }

        set
        {
            lock (s_decoding)
            {
                _content = value;
                Volatile.Write(ref _utf8, null);
            }
        }
    }

    /// <summary>Gives the text as <paramref name="length"/> bytes of valid UTF-8 at <paramref name="start"/> of <paramref name="utf8"/>, decoded when first asked for.</summary>
    internal void SetContent(byte[] utf8, int start, int length)
    {
        (_start, _length) = (start, length);
        Volatile.Write(ref _utf8, utf8);
    }

    /// <summary>The text as UTF-8 while it is not yet decoded.</summary>
    internal bool TryGetUtf8(out ReadOnlySpan<byte> utf8)
    {
        var bytes = Volatile.Read(ref _utf8);
        utf8 = bytes is null ? default : bytes.AsSpan(_start, _length);
        return bytes is not null;
    }
}

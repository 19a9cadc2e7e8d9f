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

    // The text, or while it is not asked for yet, its file's bytes: a long story's texts stay
    // there until shown, and one buffer costs the collector nothing, where a string each stays
    // alive through every generation. Set by the reader; replaced by the text once decoded.
    private object? _text = string.Empty;
    private int _start;
    private int _length;

    /// <summary>The text handed to the typewriter, with its <c>&lt;msg=...&gt;</c> story messages.</summary>
    public string content
    {
        get
        {
            if (Volatile.Read(ref _text) is not byte[])
            {
                return (string)_text!;
            }

            lock (s_decoding)
            {
                if (_text is byte[] utf8)
                {
                    _text = System.Text.Encoding.UTF8.GetString(utf8, _start, _length);
                }

                return (string)_text!;
            }
        }

        set
        {
            lock (s_decoding)
            {
                _text = value;
            }
        }
    }

    /// <summary>Gives the text as <paramref name="length"/> bytes of valid UTF-8 at <paramref name="start"/> of <paramref name="utf8"/>, decoded when first asked for.</summary>
    internal void SetContent(byte[] utf8, int start, int length)
    {
        (_start, _length) = (start, length);
        Volatile.Write(ref _text, utf8);
    }

    /// <summary>The text as UTF-8 while it is not yet decoded.</summary>
    internal bool TryGetUtf8(out ReadOnlySpan<byte> utf8)
    {
        var bytes = Volatile.Read(ref _text) as byte[];
        utf8 = bytes is null ? default : bytes.AsSpan(_start, _length);
        return bytes is not null;
    }
}

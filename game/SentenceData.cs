// Authored content records live in the global namespace by design: scene documents and the
// controllers name them without a namespace.

/// <summary>One sentence of a story.</summary>
[Serializable]
public sealed class SentenceData
{
    // The id, or while it is a plain number not yet asked for as text, null with the number in
    // _number: a long story's ids cost no string each until play or a fault needs one.
    private string? _id = string.Empty;
    private int _number = -1;

    /// <summary>Unique within its story.</summary>
    public string sentenceId
    {
        get
        {
            if (Volatile.Read(ref _number) < 0)
            {
                return _id!;
            }

            lock (s_decoding)
            {
                if (_number >= 0)
                {
                    _id = _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    Volatile.Write(ref _number, -1);
                }

                return _id!;
            }
        }

        set
        {
            lock (s_decoding)
            {
                _id = value;
                Volatile.Write(ref _number, -1);
            }
        }
    }

    /// <summary>The answer button's label when this sentence is offered as an answer.</summary>
    public string buttonContent = string.Empty;

    // Decoding and setting take turns, so a text or id set is never overwritten by one made before it.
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

    /// <summary>Gives a record not yet shared its id, with no lock taken.</summary>
    internal void InitId(string id) => _id = id;

    /// <summary>Gives the id as the plain number it is written as (see <see cref="Cadrel.Data.NumericId"/>), made text when first asked for.</summary>
    internal void SetNumericId(int number)
    {
        _id = null;
        Volatile.Write(ref _number, number);
    }

    /// <summary>The id's number while it is not yet text; -1 once it is, or when it is not a plain number.</summary>
    internal int PendingNumber => Volatile.Read(ref _number);

    /// <summary>Whether the id is <paramref name="id"/>, told without making the id's text.</summary>
    internal bool HasId(ReadOnlySpan<char> id)
    {
        var number = Volatile.Read(ref _number);
        return number >= 0 ? Cadrel.Data.NumericId.Parse(id) == number : id.SequenceEqual(sentenceId);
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

using System.Net.Http.Headers;
using System.Text;

namespace Orvel.Engine.Networking;

/// <summary>
/// Takes in the body of a request's answer. The receiving hooks run off the main thread, in
/// order and never at once; <see cref="OnRequestDone"/> and every public member belong to the main
/// thread, and report nothing until the request is done. Derive to keep the body another way
/// (<see cref="DownloadHandlerBuffer"/> keeps it in memory).
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    private string? _text;
    private bool _textDecoded;

    /// <summary>The request this handler served is done (whatever its outcome).</summary>
    public bool isDone { get; private set; }

    /// <summary>Why the handler refused the body, or null.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's "Content-Type", or null.</summary>
    public string? contentType { get; private set; }

    /// <summary>The body received, once the request is done; null before, or when the handler keeps no bytes.</summary>
    public byte[]? data => isDone ? GetData() : null;

    /// <summary>The body as text, decoded by the answer's charset (UTF-8 when it names none or one unknown here).</summary>
    public string? text
    {
        get
        {
            if (!isDone)
            {
                return null;
            }

            if (!_textDecoded)
            {
                _text = GetText();
                _textDecoded = true;
            }

            return _text;
        }
    }

    protected bool isDisposed { get; private set; }

    protected virtual byte[]? GetData() => null;

    protected virtual string? GetText()
    {
        var bytes = GetData();
        return bytes is null ? null : Decode(bytes, contentType);
    }

    /// <summary>Off the main thread, before any data: the length the server announced.</summary>
    protected virtual void ReceiveContentLength(long length)
    {
    }

    /// <summary>Off the main thread: the next piece of the body. False (or an exception) refuses the body.</summary>
    protected abstract bool ReceiveData(ReadOnlySpan<byte> chunk);

    /// <summary>Off the main thread, after the last piece: finish work that should not load a frame.</summary>
    protected virtual void CompleteContent()
    {
    }

    /// <summary>On the main thread, when the request is done, before its completion callbacks.</summary>
    protected virtual void OnRequestDone()
    {
    }

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    internal void Begin(string? answerContentType, long? length)
    {
        contentType = answerContentType;
        if (length is { } known)
        {
            ReceiveContentLength(known);
        }
    }

    internal bool Receive(ReadOnlySpan<byte> chunk) => ReceiveData(chunk);

    internal void Complete() => CompleteContent();

    /// <summary>Off the main thread, when the body is refused (over the size limit, or by the handler): what was taken in may be let go of.</summary>
    protected virtual void DropContent()
    {
    }

    internal void Fail(string message)
    {
        error = message;
        DropContent();
    }

    internal void Publish()
    {
        isDone = true;
        OnRequestDone();
    }

    /// <summary>Text of <paramref name="bytes"/> in the charset of <paramref name="mediaType"/>, without a byte-order mark.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string? mediaType)
    {
        var encoding = EncodingOf(mediaType);
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }

        return encoding.GetString(bytes);
    }

    private static Encoding EncodingOf(string? mediaType)
    {
        if (mediaType is null || !MediaTypeHeaderValue.TryParse(mediaType, out var parsed) || string.IsNullOrEmpty(parsed.CharSet))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(parsed.CharSet.Trim('"'));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}

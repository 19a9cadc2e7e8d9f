using System.Net;
using System.Text;

namespace Orvel.Engine.Networking;

/// <summary>
/// One HTTP(S) request, or the reading of a local file (a file:// URL or a plain path). Set it up,
/// send it once with <see cref="SendWebRequest"/> and yield the operation from a routine, or watch
/// <see cref="isDone"/>. The transfer runs off the main thread; its outcome, progress and callbacks
/// are seen on the main thread only, in the frame loop, on a later frame than the send. The
/// handlers belong to the transfer until the request is done. Dispose it when done with it:
/// disposing a request under way cancels it and releases its connection.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string kHttpVerbGET = "GET";
    public const string kHttpVerbPOST = "POST";

    private readonly List<KeyValuePair<string, string>> _headers = [];
    private string _url;
    private string _method;
    private DownloadHandler? _downloadHandler;
    private UploadHandler? _uploadHandler;
    private WebRequestAsyncOperation? _operation;
    private WebTransfer? _transfer;
    private int _sentFrame;
    private Dictionary<string, string>? _responseHeaders;
    private bool _disposed;

    public WebRequest(string url, string method = kHttpVerbGET)
        : this(url, method, null, null)
    {
    }

    public WebRequest(string url, string method, DownloadHandler? downloadHandler, UploadHandler? uploadHandler)
    {
        _url = url ?? throw new ArgumentNullException(nameof(url));
        _method = CheckMethod(method);
        _downloadHandler = downloadHandler;
        _uploadHandler = uploadHandler;
    }

    /// <summary>A GET of <paramref name="url"/> into a memory buffer.</summary>
    public static WebRequest Get(string url) => new(url, kHttpVerbGET, new DownloadHandlerBuffer(), null);

    /// <summary>A POST of <paramref name="formData"/> as multipart/form-data, answer into a memory buffer.</summary>
    public static WebRequest Post(string url, WWWForm formData)
    {
        ArgumentNullException.ThrowIfNull(formData);
        var upload = new UploadHandlerRaw(formData.data) { contentType = formData.headers["Content-Type"] };
        return new WebRequest(url, kHttpVerbPOST, new DownloadHandlerBuffer(), upload);
    }

    /// <summary>
    /// A POST of form text: the text is URL-encoded and sent as application/x-www-form-urlencoded,
    /// answer into a memory buffer. Empty text sends an empty body.
    /// </summary>
    public static WebRequest Post(string url, string postData)
    {
        var encoded = string.IsNullOrEmpty(postData) ? string.Empty : WebUtility.UrlEncode(postData);
        var upload = new UploadHandlerRaw(Encoding.UTF8.GetBytes(encoded)) { contentType = "application/x-www-form-urlencoded" };
        return new WebRequest(url, kHttpVerbPOST, new DownloadHandlerBuffer(), upload);
    }

    /// <summary>A POST of <paramref name="postData"/> as it stands (UTF-8) with the given content type.</summary>
    public static WebRequest Post(string url, string postData, string contentType)
    {
        var upload = new UploadHandlerRaw(Encoding.UTF8.GetBytes(postData ?? string.Empty)) { contentType = contentType };
        return new WebRequest(url, kHttpVerbPOST, new DownloadHandlerBuffer(), upload);
    }

    /// <summary>Stall time-out of every request that sets none of its own (30 s unless changed).</summary>
    public static TimeSpan defaultTimeout
    {
        get => ServiceSlot<WebRequestService>.Current.Timeout;
        set => ServiceSlot<WebRequestService>.Current.Timeout = value;
    }

    /// <summary>Largest answer taken in; a larger one fails as a data-processing error (256 MiB unless changed).</summary>
    public static long maxResponseBytes
    {
        get => ServiceSlot<WebRequestService>.Current.MaxResponseBytes;
        set => ServiceSlot<WebRequestService>.Current.MaxResponseBytes = value;
    }

    public string url
    {
        get => _url;
        set
        {
            CheckModifiable();
            _url = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    public string method
    {
        get => _method;
        set
        {
            CheckModifiable();
            _method = CheckMethod(value);
        }
    }

    /// <summary>Whether a headless run waits for each server's answer as it waits for local files (see <see cref="WebRequestService.HeadlessWaitsForAnswers"/>).</summary>
    public static bool headlessWaitsForAnswers
    {
        get => ServiceSlot<WebRequestService>.Current.HeadlessWaitsForAnswers;
        set => ServiceSlot<WebRequestService>.Current.HeadlessWaitsForAnswers = value;
    }

    /// <summary>Seconds with nothing arriving after which the request fails as a connection error; 0 takes <see cref="defaultTimeout"/>.</summary>
    public int timeout
    {
        get;
        set
        {
            CheckModifiable();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    }

    public DownloadHandler? downloadHandler
    {
        get => _downloadHandler;
        set
        {
            CheckModifiable();
            _downloadHandler = value;
        }
    }

    /// <summary>The body sent; replacing it replaces the body (and its content type).</summary>
    public UploadHandler? uploadHandler
    {
        get => _uploadHandler;
        set
        {
            CheckModifiable();
            _uploadHandler = value;
        }
    }

    public bool disposeDownloadHandlerOnDispose { get; set; } = true;

    public bool disposeUploadHandlerOnDispose { get; set; } = true;

    /// <summary>Not sent yet: the set-up may still change.</summary>
    public bool isModifiable => _operation is null && !_disposed;

    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; }

    /// <summary>Why the request failed, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's status code; 0 when no answer arrived, or for a local file.</summary>
    public long responseCode { get; private set; }

    /// <summary>Bytes of the answer's body received so far.</summary>
    public long downloadedBytes { get; private set; }

    /// <summary>0 to 1 from the bytes received against the announced length; 0 while the length is unknown, 1 when done.</summary>
    public float downloadProgress { get; private set; }

    /// <summary>Sets a header of the request, replacing one of the same name (names compare without case).</summary>
    public void SetRequestHeader(string name, string value)
    {
        CheckModifiable();
        WebHeaderRules.Check(name, value);
        for (var i = 0; i < _headers.Count; i++)
        {
            if (string.Equals(_headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                _headers[i] = new(name, value);
                return;
            }
        }

        _headers.Add(new(name, value));
    }

    public string? GetRequestHeader(string name)
    {
        foreach (var (key, value) in _headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>A header of the answer (names compare without case), or null.</summary>
    public string? GetResponseHeader(string name) =>
        _responseHeaders is not null && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>The answer's headers, repeated ones joined by ", "; null until an answer is done.</summary>
    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => _responseHeaders;

    /// <summary>Starts the transfer. A request is sent once; a bad URL fails the request, it does not throw.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation is not null)
        {
            throw new InvalidOperationException($"The request for '{_url}' was already sent; a request is sent once.");
        }

        var service = ServiceSlot<WebRequestService>.Current;
        _operation = new WebRequestAsyncOperation(this);
        _sentFrame = Time.frameCount;
        var stall = timeout > 0 ? TimeSpan.FromSeconds(timeout) : service.Timeout;
        _transfer = new WebTransfer(service, _url, _method, [.. _headers], _uploadHandler, _downloadHandler, stall, service.MaxResponseBytes);
        service.Track(this);
        _transfer.Start();
        return _operation;
    }

    /// <summary>Waits for the request to end: a local file read up to <paramref name="localLimit"/>, a server's answer (when <paramref name="answers"/>) up to the request's time-out.</summary>
    internal void WaitHeadless(TimeSpan localLimit, bool answers)
    {
        if (_transfer is { IsFinished: false } transfer && Time.frameCount > _sentFrame && (transfer.IsLocal || answers))
        {
            transfer.WaitFinished(transfer.IsLocal ? localLimit : transfer.StallLimit);
        }
    }

    /// <summary>Ends a request under way as a connection error "Request aborted", on the next frame.</summary>
    public void Abort()
    {
        if (_transfer is not null && !isDone)
        {
            _transfer.Abort();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var download = disposeDownloadHandlerOnDispose ? _downloadHandler : null;
        var upload = disposeUploadHandlerOnDispose ? _uploadHandler : null;
        if (_transfer is null || !_transfer.ReleaseWhenFinished(download, upload))
        {
            download?.Dispose();
            upload?.Dispose();
        }
    }

    /// <summary>Main thread, once a frame: takes over progress and, from the frame after the send, the outcome. True when the service may forget it.</summary>
    internal bool Poll(int frame)
    {
        if (_disposed)
        {
            return true;
        }

        var transfer = _transfer!;
        downloadedBytes = transfer.Received;
        var expected = transfer.Expected;
        downloadProgress = expected > 0 ? Math.Clamp((float)((double)downloadedBytes / expected), 0f, 1f) : 0f;
        _operation!.SetProgress(downloadProgress);
        if (!transfer.IsFinished || frame <= _sentFrame)
        {
            return false;
        }

        Publish(transfer);
        return true;
    }

    private void Publish(WebTransfer transfer)
    {
        result = transfer.Result;
        error = transfer.Error;
        responseCode = transfer.StatusCode;
        _responseHeaders = transfer.ResponseHeaders;
        downloadProgress = 1f;
        if (_downloadHandler is { } handler)
        {
            try
            {
                handler.Publish();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                result = WebRequestResult.DataProcessingError;
                error = $"The download handler failed on '{_url}': {e.Message}";
                handler.Fail(error);
            }
        }

        isDone = true;
        _operation!.Complete();
    }

    private void CheckModifiable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation is not null)
        {
            throw new InvalidOperationException($"The request for '{_url}' was already sent and can no longer change.");
        }
    }

    private static string CheckMethod(string method)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        WebHeaderRules.CheckToken(method, "method");
        return method;
    }
}

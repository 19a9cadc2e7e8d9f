/*
 * Carries one request from start to outcome on a background task. Start parses the address and
 * launches RunAsync, which goes through SendAsync for HTTP or ReadFileAsync for a local path; both
 * announce the body in BeginBody and push it chunk by chunk through PumpAsync into the download
 * handler. Failures travel up as exceptions that RunAsync turns into a Result and Error. Received
 * and Expected can be polled meanwhile. Abort and ReleaseWhenFinished may be called during the
 * run, and a gate settles which side disposes the handlers.
 */
using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;
using System.Runtime.CompilerServices;

namespace Orvel.Engine.Networking;

/// <summary>
/// The off-thread half of a request: sends it (or reads the file), streams the body into the
/// download handler and records the outcome. The main thread reads the outcome only after
/// <see cref="IsFinished"/>, which is written last.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The transfer's task owns its token sources and releases the stall timer when it ends.")]
internal sealed class WebTransfer
{
    /// <summary>
    /// Bytes asked for per read; it is also how often progress, the size limit and the stall timer
    /// are brought up to date.
    /// </summary>
    private const int ChunkSize = 64 * 1024;

    private readonly WebRequestService _service;
    private readonly string _url;
    private readonly string _method;
    /// <summary>
    /// Held by reference and enumerated on the worker, so the list must not change once the
    /// transfer has started.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _headers;
    /// <summary>
    /// Null means no body, while an empty one still makes a request content. The content wraps this
    /// memory without copying it, so the bytes must stay unchanged while they are sent.
    /// </summary>
    private readonly ReadOnlyMemory<byte>? _body;
    private readonly string? _bodyType;
    private readonly DownloadHandler? _handler;
    private readonly TimeSpan _stallLimit;
    private readonly long _sizeLimit;
    /// <summary>
    /// Kept apart from the stall source, so that RunAsync can tell which of the two ended the
    /// transfer.
    /// </summary>
    private readonly CancellationTokenSource _abort = new();
    private readonly CancellationTokenSource _stall = new();
    /// <summary>
    /// Makes setting the finished flag and handing over the handlers exclude each other, so the
    /// handlers get one owner.
    /// </summary>
    private readonly Lock _gate = new();
    private long _received;
    /// <summary>
    /// Stays -1 while the length is unknown, including when the answer declares none.
    /// </summary>
    private long _expected = -1;
    private volatile bool _finished;
    /// <summary>
    /// Set once the response headers are in; it picks the wording when an HTTP failure is reported.
    /// </summary>
    private bool _answered;
    private IDisposable? _releaseDownload;
    private IDisposable? _releaseUpload;
    private bool _releaseOnFinish;
    private Task? _run;

    public WebTransfer(WebRequestService service, string url, string method, List<KeyValuePair<string, string>> headers,
        UploadHandler? upload, DownloadHandler? handler, TimeSpan stallLimit, long sizeLimit)
    {
        _service = service;
        _url = url;
        _method = method;
        _headers = headers;
        _body = upload?.payload;
        _bodyType = upload?.contentType;
        _handler = handler;
        _stallLimit = stallLimit;
        _sizeLimit = sizeLimit;
    }

    public bool IsFinished => _finished;

    /// <summary>How long the transfer may go with nothing arriving.</summary>
    public TimeSpan StallLimit => _stallLimit;

    /// <summary>
    /// Changes on the worker while others read it; the interlocked read keeps the 64-bit value
    /// whole in a 32-bit process too.
    /// </summary>
    public long Received => Interlocked.Read(ref _received);

    public long Expected => Interlocked.Read(ref _expected);

    public WebRequestResult Result { get; private set; }

    public string? Error { get; private set; }

    public long StatusCode { get; private set; }

    public Dictionary<string, string>? ResponseHeaders { get; private set; }

    /// <summary>True for a request that reads a local file rather than talking to a server.</summary>
    public bool IsLocal { get; private set; }

    public void Start()
    {
        var target = WebAddress.Parse(_url);
        // The client is made on the main thread, where the service lives.
        var client = target.Http is not null ? ClientOf(_service) : null;
        // Also true for an address that could not be parsed, since that needs no client either.
        IsLocal = client is null;
        _run = Task.Run(() => RunAsync(target, client));
    }

    // The HTTP types are named only in methods that run for HTTP, so that a program reading local
    // files never loads the HTTP library (held as object until then).
    [MethodImpl(MethodImplOptions.NoInlining)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "Typed as object so the caller never names the HTTP client's type.")]
    private static object ClientOf(WebRequestService service) => service.Client;

    /// <summary>Waits up to <paramref name="limit"/> for the transfer to end; true when it has.</summary>
    public bool WaitFinished(TimeSpan limit) => _finished || (_run?.Wait(limit) ?? false) || _finished;

    public void Abort()
    {
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished.
        }
    }

    /// <summary>Cancels the transfer if it is under way and leaves the handlers to it; false when it is over and the caller disposes them.</summary>
    public bool ReleaseWhenFinished(IDisposable? download, IDisposable? upload)
    {
        // Either the flag is already up and the caller keeps the handlers, or they are stored
        // before the worker's final step looks for them.
        lock (_gate)
        {
            if (_finished)
            {
                return false;
            }

            _releaseOnFinish = true;
            _releaseDownload = download;
            _releaseUpload = upload;
        }

        // Cancelled outside the gate, because Cancel can run the transfer's continuations on this
        // very thread.
        Abort();
        return true;
    }

    private async Task RunAsync(WebAddress target, object? client)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, _stall.Token);
        var token = linked.Token;
        try
        {
            // The first window covers connecting, sending the body and waiting for the headers.
            // Later calls restart it, so it bounds silence and not total time: with a 30 s limit,
            // a chunk every 20 s can go on for hours.
            _stall.CancelAfter(_stallLimit);
            if (target.Problem is not null)
            {
                Finish(WebRequestResult.ConnectionError, target.Problem);
            }
            else if (target.Http is not null)
            {
                await SendAsync(client!, target.Http, token).ConfigureAwait(false);
            }
            else
            {
                await ReadFileAsync(target.Path!, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            // This filter comes first, so a transfer that was both aborted and stalled is reported
            // as aborted.
            Finish(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException) when (_stall.IsCancellationRequested)
        {
            // Up to three decimals and a culture-independent point: 30 s gives "30", 1500 ms gives
            // "1.5".
            var seconds = _stallLimit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Finish(WebRequestResult.ConnectionError, $"Request timeout: nothing arrived from '{_url}' for {seconds} s");
        }
        catch (RefusedBodyException e)
        {
            // The handler hears of the failure before the outcome is recorded; aborts, time-outs
            // and connection errors do not call Fail.
            _handler?.Fail(e.Message);
            Finish(WebRequestResult.DataProcessingError, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers a missing or forbidden local file, named by its path; without a path the
            // address is named instead.
            Finish(WebRequestResult.ConnectionError, $"Cannot read '{target.Path ?? _url}': {e.Message}");
        }
        catch (Exception e)
        {
            Finish(WebRequestResult.ConnectionError, $"The request for '{_url}' failed: {e.Message}");
        }
        finally
        {
            bool release;
            lock (_gate)
            {
                // Raised after Result and Error are set. The volatile write publishes them to a
                // reader that checks the flag first without taking the gate.
                _finished = true;
                release = _releaseOnFinish;
            }

            if (release)
            {
                // The worker has stopped using the handlers by now, so they are not disposed in
                // the middle of a call.
                _releaseDownload?.Dispose();
                _releaseUpload?.Dispose();
            }

            _stall.Dispose();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private async Task SendAsync(object client, Uri address, CancellationToken token)
    {
        try
        {
            await SendOverHttpAsync((HttpClient)client, address, token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            Finish(WebRequestResult.ConnectionError, _answered
                ? $"The connection to '{_url}' broke while the answer arrived: {e.Message}"
                : $"Cannot connect to destination host '{_url}': {e.Message}");
        }
    }

    private async Task SendOverHttpAsync(HttpClient client, Uri address, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(_method), address);
        // Stays null without an upload; the header loop below may still create one.
        HttpContent? content = _body is { } body ? new ReadOnlyMemoryContent(body) : null;
        if (content is not null && _bodyType is not null)
        {
            content.Headers.TryAddWithoutValidation("Content-Type", _bodyType);
        }

        foreach (var (name, value) in _headers)
        {
            // Returns false for names that belong to the content, such as Content-Type.
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }

            // A content header (Content-Type, ...) travels with a body: a bodiless request gets an empty one to carry it.
            content ??= new ByteArrayContent([]);
            // The caller's header replaces the upload's own: a body type of text/plain with a
            // Content-Type header of application/json goes out as application/json alone.
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }

        message.Content = content;
        // Awaited as a plain task: a state machine holding an awaiter of the HTTP answer type would
        // load the HTTP library whenever the engine's types are listed (the component scan at boot),
        // though nothing is sent.
        var sending = client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
        await ((Task)sending).ConfigureAwait(false);
        // The task has completed, so Result does not block.
        using var response = sending.Result;
        _answered = true;
        _stall.CancelAfter(_stallLimit);
        // Set before the body is read, so status and headers remain available if the body is then
        // refused.
        StatusCode = (int)response.StatusCode;
        ResponseHeaders = Collect(response.Headers, response.Content.Headers);
        var length = response.Content.Headers.ContentLength;
        BeginBody(response.Content.Headers.ContentType?.ToString(), length);
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            await PumpAsync(stream, token).ConfigureAwait(false);
        }

        // The status is judged after the whole body is in, so a 404 whose body exceeds the limit
        // ends as DataProcessingError. A 3xx without a Location, such as a plain 304, falls
        // through to Success.
        if (StatusCode is >= 300 and < 400 && response.Headers.Location is not null)
        {
            // The client follows redirects itself and hands over the last one when they do not end.
            Finish(WebRequestResult.ConnectionError, $"Too many redirects: '{_url}' still redirected after {WebRequestService.MaxRedirects} ({StatusCode} to '{response.Headers.Location}')");
        }
        else if (StatusCode >= 400)
        {
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase;
            Finish(WebRequestResult.ProtocolError, $"HTTP/{response.Version.ToString(2)} {StatusCode}{reason}");
        }
        else
        {
            Finish(WebRequestResult.Success, null);
        }
    }

    private async Task ReadFileAsync(string path, CancellationToken token)
    {
        // A buffer size of 1 turns off the stream's own buffering, which the large reads of
        // PumpAsync make needless.
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
        await using (stream.ConfigureAwait(false))
        {
            BeginBody(null, stream.Length);
            await PumpAsync(stream, token).ConfigureAwait(false);
        }

        Finish(WebRequestResult.Success, null);
    }

    private void BeginBody(string? contentType, long? length)
    {
        // A null length compares as false and passes; PumpAsync then counts the bytes as they
        // come.
        if (length > _sizeLimit)
        {
            throw OverLimit(length.Value);
        }

        Interlocked.Exchange(ref _expected, length ?? -1);
        Guard(() => _handler?.Begin(contentType, length));
    }

    private async Task PumpAsync(Stream stream, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (true)
            {
                // The rented array may be larger than asked for, so the slice keeps reads to
                // ChunkSize.
                var read = await stream.ReadAsync(buffer.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                _stall.CancelAfter(_stallLimit);
                var total = Interlocked.Add(ref _received, read);
                // Checked before the handler sees the chunk, so bytes past the limit are not
                // handed on; a body of exactly the limit passes.
                if (total > _sizeLimit)
                {
                    throw OverLimit(total);
                }

                if (_handler is not null)
                {
                    // The buffer is reused for the next read and then returned to the pool, so a
                    // handler must copy what it wants to keep.
                    Receive(buffer, read);
                }
            }

            Guard(() => _handler?.Complete());
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Turns both a false return and an exception into a refusal, which stops the download and ends
    /// as DataProcessingError.
    /// </summary>
    private void Receive(byte[] buffer, int count)
    {
        bool taken;
        try
        {
            taken = _handler!.Receive(buffer.AsSpan(0, count));
        }
        catch (Exception e)
        {
            throw new RefusedBodyException($"The download handler failed on '{_url}': {e.Message}");
        }

        if (!taken)
        {
            throw new RefusedBodyException($"The download handler refused the answer of '{_url}'.");
        }
    }

    /// <summary>
    /// Wraps handler exceptions so that, say, an IOException thrown by a handler is not taken for a
    /// failed read and reported as ConnectionError.
    /// </summary>
    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            throw new RefusedBodyException($"The download handler failed on '{_url}': {e.Message}");
        }
    }

    /// <summary>
    /// A declared length is checked while Received is still 0, so it is given as exact. A streamed
    /// total equals Received and more may follow: with a limit of 100000, two full chunks give "at
    /// least 131072 bytes".
    /// </summary>
    private RefusedBodyException OverLimit(long bytes) =>
        new($"The answer of '{_url}' is over the limit of {_sizeLimit} bytes ({(bytes == Received ? "at least " : string.Empty)}{bytes} bytes).");

    /// <summary>
    /// Records the outcome without ending the transfer; readers must wait for the flag that
    /// RunAsync raises last.
    /// </summary>
    private void Finish(WebRequestResult result, string? error)
    {
        Result = result;
        Error = error;
    }

    /// <summary>
    /// Merges both header sets under case-insensitive names. Repeated values are joined, so "a" and
    /// "b" become "a, b"; a name found in both sets keeps the content's value.
    /// </summary>
    private static Dictionary<string, string> Collect(HttpResponseHeaders headers, HttpContentHeaders contentHeaders)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in headers.NonValidated)
        {
            all[header.Key] = string.Join(", ", header.Value);
        }

        foreach (var header in contentHeaders.NonValidated)
        {
            all[header.Key] = string.Join(", ", header.Value);
        }

        return all;
    }

    /// <summary>
    /// Marks failures of taking the body in, so that RunAsync can tell them from network and file
    /// errors.
    /// </summary>
    private sealed class RefusedBodyException(string message) : Exception(message);
}

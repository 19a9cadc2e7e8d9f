using System.Net;

namespace Orvel.Engine.Networking;

/// <summary>
/// The engine's web-request state: the settings, the one HTTP client every request shares (pooled
/// connections, made on the first HTTP request) and the requests under way, whose outcome it hands
/// to the main thread at the start of each frame. Gone with the engine: its requests are cancelled
/// and its connections closed.
/// </summary>
public sealed class WebRequestService : IEngineService, IDisposable
{
    private readonly List<WebRequest?> _inFlight = [];
    private HttpClient? _client;

    // The same client, for disposing: Dispose names no HTTP type, so an engine that sent nothing
    // never loads the HTTP library.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "Typed as IDisposable so that disposing never names the HTTP client's type.")]
    private IDisposable? _clientToDispose;
    private bool _disposed;
    private bool _headless;

    // A headless run depends on its input alone: a request is waited for (a local file read this
    // long at most, a server's answer up to the request's time-out), so it is handed over on the
    // frame after it was sent however busy the machine or the server is.
    private static readonly TimeSpan LocalReadWait = TimeSpan.FromSeconds(10);

    /// <summary>Redirects followed for one request; an answer that still redirects after them fails.</summary>
    public const int MaxRedirects = 10;

    /// <summary>Stall time-out of requests that set none (see <see cref="WebRequest.timeout"/>).</summary>
    public TimeSpan Timeout
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            field = value;
        }
    } = TimeSpan.FromSeconds(30);

    /// <summary>Largest answer body taken in, in bytes.</summary>
    public long MaxResponseBytes
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 256L * 1024 * 1024;

    /// <summary>
    /// Whether a headless engine also waits for a server's answer (up to the request's time-out),
    /// as it always waits for a local file, so that a run against a server is handed the answer on
    /// the same frame however slowly it comes. Off by default, so that a headless test can watch a
    /// download under way; the app turns it on for its headless runs.
    /// </summary>
    public bool HeadlessWaitsForAnswers { get; set; }

    /// <summary>Requests sent and not yet handed over (or disposed).</summary>
    public int InFlightCount { get; private set; }

    internal HttpClient Client
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_client is null)
            {
                _client = CreateClient();
                _clientToDispose = _client;
            }

            return _client;
        }
    }

    void IEngineService.Attach(Engine engine)
    {
        _headless = engine.Headless is not null;
        engine.AddFrameHandler(FramePhase.Input, FrameOrder.WebRequests, Poll);
    }

    internal void Track(WebRequest request)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _inFlight.Add(request);
        InFlightCount++;
    }

    private void Poll()
    {
        var frame = Time.frameCount;
        var holes = 0;
        // Completion callbacks may send new requests: those are appended and wait for a later frame.
        for (var i = 0; i < _inFlight.Count; i++)
        {
            var request = _inFlight[i];
            if (request is null)
            {
                holes++;
                continue;
            }

            bool finished;
            try
            {
                if (_headless)
                {
                    request.WaitHeadless(LocalReadWait, HeadlessWaitsForAnswers);
                }

                finished = request.Poll(frame);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                finished = true;
            }

            if (finished)
            {
                _inFlight[i] = null;
                InFlightCount--;
                holes++;
            }
        }

        if (holes > 0)
        {
            _inFlight.RemoveAll(static r => r is null);
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Re-resolve names now and then, so a long session follows moved hosts.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // Each request is on its own: a shared cookie jar would carry one caller's session into another's
            // requests, and would drop the Cookie headers callers set themselves.
            UseCookies = false,
            // Asks for gzip and deflate (Accept-Encoding) and hands on the decoded body, which the
            // size limit then counts: a small compressed answer cannot unpack past it.
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            MaxAutomaticRedirections = MaxRedirects,
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var request in _inFlight)
        {
            request?.Abort();
        }

        _inFlight.Clear();
        InFlightCount = 0;
        _clientToDispose?.Dispose();
    }
}

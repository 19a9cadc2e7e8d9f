using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Orvel.Tests.Networking;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, recording what arrives. Routes:
/// /status/N answers N; /empty answers 200 with no body; /bytes/N sends N bytes with a length,
/// /chunked/N without one; /text/CHARSET sends "héllo wörld" in that charset ("none": UTF-8
/// unlabelled, "bom": UTF-8 with a byte-order mark, unlabelled); /stall never answers; /trickle
/// announces 1000 bytes, sends 10 and stops; /redirect/loop redirects to itself, /redirect/N to
/// /redirect/N-1 and /redirect/0 answers "arrived"; /gzip/N and /deflate/N send N pattern bytes
/// compressed (when asked for by Accept-Encoding, plain otherwise); /endless sends 1 MiB chunks
/// until the client goes away; /delay/MS answers "late" after MS milliseconds; anything else answers "ok" with the header X-Route: default.
/// Waiting and endless routes end by themselves after a few seconds.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// The two accented letters make encodings tell apart: 11 characters are 11 bytes in Latin-1
    /// but 13 in UTF-8.
    /// </summary>
    public const string Sample = "héllo wörld";

    /// <summary>
    /// Serves both sides: how long a test waits for a record, and how long a waiting route holds
    /// its request open.
    /// </summary>
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(10);

    private readonly WebApplication _app;
    private readonly BlockingCollection<SeenRequest> _seen = [];
    private readonly BlockingCollection<string> _aborted = [];

    private LoopbackServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start and is read from the server's features below.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(HandleAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Url appends paths that begin with a slash, so the base must not end with one.
        BaseUrl = address.TrimEnd('/');
    }

    public static LoopbackServer Start() => new();

    /// <summary>For example http://127.0.0.1:43121.</summary>
    public string BaseUrl { get; }

    public string Url(string pathAndQuery) => BaseUrl + pathAndQuery;

    /// <summary>The next request that arrived, waiting a few seconds at most.</summary>
    public SeenRequest Next() =>
        _seen.TryTake(out var seen, MaxWait) ? seen : throw new TimeoutException("No request reached the server.");

    /// <summary>The path of the next request whose client went away before the answer ended.</summary>
    public string NextAborted() =>
        _aborted.TryTake(out var path, MaxWait) ? path : throw new TimeoutException("No request was cancelled.");

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var seen = await ReadAsync(request);
        _seen.Add(seen);
        var path = request.Path.Value ?? "/";
        var response = context.Response;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        switch (parts.FirstOrDefault())
        {
            case "status":
                response.StatusCode = int.Parse(parts[1], CultureInfo.InvariantCulture);
                await response.WriteAsync("status " + parts[1]);
                break;
            case "empty":
                break;
            case "bytes":
                var bytes = Pattern(int.Parse(parts[1], CultureInfo.InvariantCulture));
                response.ContentLength = bytes.Length;
                await response.Body.WriteAsync(bytes);
                break;
            case "chunked":
                var whole = Pattern(int.Parse(parts[1], CultureInfo.InvariantCulture));
                for (var sent = 0; sent < whole.Length; sent += 16 * 1024)
                {
                    await response.Body.WriteAsync(whole.AsMemory(sent, Math.Min(16 * 1024, whole.Length - sent)));
                    await response.Body.FlushAsync();
                }

                break;
            case "text":
                await WriteTextAsync(response, parts[1]);
                break;
            case "redirect" when parts[1] == "loop":
                response.StatusCode = 302;
                response.Headers.Location = path;
                await response.WriteAsync("loop");
                break;
            case "redirect":
                var left = int.Parse(parts[1], CultureInfo.InvariantCulture);
                if (left == 0)
                {
                    await response.WriteAsync("arrived");
                    break;
                }

                response.StatusCode = 302;
                response.Headers.Location = "/redirect/" + (left - 1).ToString(CultureInfo.InvariantCulture);
                break;
            case "gzip" or "deflate":
                await WriteCompressedAsync(request, response, parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            case "delay":
                await Task.Delay(int.Parse(parts[1], CultureInfo.InvariantCulture));
                await response.WriteAsync("late");
                break;
            case "endless":
                await SendEndlessAsync(context, path);
                break;
            case "stall":
                await WaitForAbortAsync(context, path);
                break;
            case "trickle":
                response.ContentLength = 1000;
                await response.Body.WriteAsync(Pattern(10));
                await response.Body.FlushAsync();
                await WaitForAbortAsync(context, path);
                break;
            default:
                response.Headers["X-Route"] = "default";
                await response.WriteAsync("ok");
                break;
        }
    }

    private static async Task WriteCompressedAsync(HttpRequest request, HttpResponse response, string coding, int length)
    {
        var plain = Pattern(length);
        if (!request.Headers.AcceptEncoding.ToString().Contains(coding, StringComparison.Ordinal))
        {
            await response.Body.WriteAsync(plain);
            return;
        }

        using var packed = new MemoryStream();
        await using (Stream writer = coding == "gzip"
            ? new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)
            : new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            await writer.WriteAsync(plain);
        }

        response.Headers.ContentEncoding = coding;
        response.ContentLength = packed.Length;
        await response.Body.WriteAsync(packed.ToArray());
    }

    // Bounded however the client behaves: a few seconds, or 4 GiB, whichever comes first.
    private async Task SendEndlessAsync(HttpContext context, string path)
    {
        var chunk = Pattern(1024 * 1024);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        stop.CancelAfter(MaxWait);
        try
        {
            // Writes after the client has gone complete without a word: the token says it.
            for (var i = 0; i < 4096; i++)
            {
                stop.Token.ThrowIfCancellationRequested();
                await context.Response.Body.WriteAsync(chunk, stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client has gone, or is going: said below.
        }

        // Writes to a client that has gone may end the loop before the abort is told.
        await WaitForAbortAsync(context, path);
    }

    private async Task WaitForAbortAsync(HttpContext context, string path)
    {
        try
        {
            // Ends in one of two ways: the client goes away and the cancelled delay records the
            // path, or the time runs out and nothing is recorded.
            await Task.Delay(MaxWait, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            _aborted.Add(path);
        }
    }

    private static async Task WriteTextAsync(HttpResponse response, string charset)
    {
        byte[] body;
        switch (charset)
        {
            case "none":
                body = Encoding.UTF8.GetBytes(Sample);
                response.ContentType = "text/plain";
                break;
            case "bom":
                // The preamble is the three-byte UTF-8 mark. No content type is set, so the mark
                // is the only hint of the encoding.
                body = [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Sample)];
                break;
            default:
                // The name comes straight from the path; GetEncoding throws for one the runtime
                // does not know.
                body = Encoding.GetEncoding(charset).GetBytes(Sample);
                response.ContentType = "text/plain; charset=" + charset;
                break;
        }

        await response.Body.WriteAsync(body);
    }

    /// <summary>0, 1, ... 250, 0, ...: a body whose every position is checkable.</summary>
    public static byte[] Pattern(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            // 251 is prime and does not divide into buffer sizes: position 251 holds 0 and
            // position 256 holds 5, so a block repeated or lost at a power-of-two boundary shows
            // up.
            bytes[i] = (byte)(i % 251);
        }

        return bytes;
    }

    private static async Task<SeenRequest> ReadAsync(HttpRequest request)
    {
        // Buffering makes the body seekable. It is read raw first and then rewound, because form
        // parsing would otherwise start at the end of the stream and find nothing.
        request.EnableBuffering();
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body);
        request.Body.Position = 0;
        var fields = new Dictionary<string, string>();
        var files = new List<SeenFile>();
        if (request.HasFormContentType)
        {
            var form = await request.ReadFormAsync();
            foreach (var (key, value) in form)
            {
                // Values sent under the same field name are joined with commas, so 1 and 2 become
                // "1,2".
                fields[key] = value.ToString();
            }

            foreach (var file in form.Files)
            {
                using var content = new MemoryStream();
                await file.CopyToAsync(content);
                files.Add(new SeenFile(file.Name, file.FileName, file.ContentType, content.ToArray()));
            }
        }

        // Header names ignore case in HTTP, and this comparer carries that over to lookups in the
        // record.
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        return new SeenRequest(request.Method, request.Path.Value ?? "", request.QueryString.Value ?? "", headers, body.ToArray(), fields, files);
    }

    public void Dispose()
    {
        // A waiting route can hold its request for ten seconds, so the graceful stop is cut off
        // after two.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        _app.StopAsync(stop.Token).GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _seen.Dispose();
        _aborted.Dispose();
    }
}

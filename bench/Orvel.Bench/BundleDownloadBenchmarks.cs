/*
 * Setup builds the bundle in memory and starts a listener whose background loop answers each
 * request with those bytes. The benchmark sends a request, steps the engine until the operation is
 * done, then takes the bundle out and unloads it. Server and client share one process, so the
 * server's work is part of the measurement.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Bench;

/// <summary>
/// A 10 MiB bundle (one stored, incompressible texture entry) fetched from a loopback HTTP server
/// with a bundle request and taken out of it: the time from send to bundle, frames stepped flat
/// out, and what is allocated on every thread doing it.
/// </summary>
[MemoryDiagnoser]
public class BundleDownloadBenchmarks : IDisposable
{
    private const int Size = 10 * 1024 * 1024;

    private Orvel.Engine.Engine _engine = null!;
    private HttpListener _listener = null!;
    private byte[] _bundle = null!;
    private string _url = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        var payload = new byte[Size];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(payload);
        var writer = new AssetBundleWriter("big");
        writer.Add("Bundles/Big/Noise.png", AssetKind.Texture, payload);
        _bundle = writer.ToBytes();

        // Port 0 lets the system pick a free port; the probe reads the number and lets go of it
        // before the HTTP listener binds to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _url = $"http://127.0.0.1:{port}/big";
        _listener = new HttpListener();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        // Started after the listener, because the loop ends at once if IsListening is false.
        _ = Task.Run(ServeAsync);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _listener.Stop();
        _listener.Close();
        _engine.Dispose();
    }

    public void Dispose()
    {
        ((IDisposable)_listener)?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int FetchAndLoad()
    {
        using var request = WebRequestAssetBundle.GetAssetBundle(_url);
        var operation = request.SendWebRequest();
        var frames = 0;
        // The cap turns a request that never completes into the exception below, with its frame
        // count, in place of an endless loop.
        while (!operation.isDone && frames < 1_000_000)
        {
            _engine.Step();
            frames++;
        }

        var bundle = DownloadHandlerAssetBundle.GetContent(request)
            ?? throw new InvalidOperationException($"no bundle after {frames} frames: {request.result} {request.error} {(request.downloadHandler as DownloadHandlerAssetBundle)?.bundleError}");
        // Unloaded in the same iteration, so bundles do not pile up from one fetch to the next.
        bundle.Unload(true);
        return frames;
    }

    // Stops by itself once the listener is closed.
    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending wait throw, and the catch turns that
                // into a normal end of the task.
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // The length is set before the body is written, since the headers go out with the
            // first bytes.
            context.Response.ContentLength64 = _bundle.Length;
            await context.Response.OutputStream.WriteAsync(_bundle).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}

using System.Collections;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// 100 concurrent GETs of a 64 KiB body from a loopback server. <see cref="HundredConcurrentGets"/>
/// is the whole round trip, frames stepped as fast as they go (requests per second = 100 / mean);
/// <see cref="FrameCompletingHundred"/> is the main thread's share: the one frame that hands over
/// 100 finished requests and resumes their routines, the worst frame they can cause;
/// <see cref="FrameWithHundredInFlight"/> is every other frame while they travel (here, waiting on a
/// server that never answers), and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class WebRequestBenchmarks : IDisposable
{
    private const int Requests = 100;
    private static readonly byte[] Body = new byte[64 * 1024];

    private WebApplication? _server;
    private string _url = "";
    private string _holdUrl = "";
    private Engine? _engine;
    private Host? _host;
    private int _finished;
    private int _served;
    private readonly List<WebRequest> _held = [];
    private TcpListener? _silent;
    private readonly List<Socket> _accepted = [];

    [GlobalSetup]
    public void Setup()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(System.Net.IPAddress.Loopback, 0));
        _server = builder.Build();
        _server.Run(async context =>
        {
            context.Response.ContentLength = Body.Length;
            await context.Response.Body.WriteAsync(Body);
            Interlocked.Increment(ref _served);
        });
        _server.StartAsync().GetAwaiter().GetResult();
        var address = _server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        _url = address.TrimEnd('/') + "/64k";
        // A listener that takes connections and never answers: requests stay under way, and nothing on
        // another thread allocates while they wait, so the memory column is the main thread's alone.
        _silent = new TcpListener(System.Net.IPAddress.Loopback, 0);
        _silent.Start(Requests * 2);
        _holdUrl = $"http://127.0.0.1:{((System.Net.IPEndPoint)_silent.LocalEndpoint).Port}/hold";
        _ = AcceptForeverAsync(_silent);
        _engine = Engine.CreateHeadless();
        _host = new GameObject("Fetcher").AddComponent<Host>();
        _engine.Step(3);
        // Warm the pool: the benchmark measures requests, not the first connections.
        HundredConcurrentGets();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _silent?.Stop();
        lock (_accepted)
        {
            _accepted.ForEach(static s => s.Dispose());
        }

        _server?.StopAsync().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _silent?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int HundredConcurrentGets()
    {
        _finished = 0;
        for (var i = 0; i < Requests; i++)
        {
            _host!.StartCoroutine(Fetch(_url));
        }

        var frames = 0;
        while (_finished < Requests)
        {
            Thread.Yield();
            _engine!.Step();
            frames++;
        }

        return frames;
    }

    [IterationSetup(Target = nameof(FrameCompletingHundred))]
    public void SendAndWaitForTheNetwork()
    {
        _finished = 0;
        var served = Volatile.Read(ref _served) + Requests;
        for (var i = 0; i < Requests; i++)
        {
            _host!.StartCoroutine(Fetch(_url));
        }

        // Every body written by the server, and a moment for the client to take the last ones in.
        while (Volatile.Read(ref _served) < served)
        {
            Thread.Sleep(1);
        }

        Thread.Sleep(20);
    }

    [Benchmark]
    [InvocationCount(1)]
    public int FrameCompletingHundred()
    {
        _engine!.Step();
        return _finished == Requests ? 0 : throw new InvalidOperationException($"{_finished} of {Requests} completed in the frame.");
    }

    [IterationSetup(Target = nameof(FrameWithHundredInFlight))]
    public void HoldHundred()
    {
        for (var i = 0; i < Requests; i++)
        {
            var request = WebRequest.Get(_holdUrl);
            request.SendWebRequest();
            _held.Add(request);
        }

        // Let the connections open and the last iteration's cancelled requests wind down off the clock.
        Thread.Sleep(100);
        _engine!.Step(2);
    }

    [IterationCleanup(Target = nameof(FrameWithHundredInFlight))]
    public void ReleaseHundred()
    {
        foreach (var request in _held)
        {
            request.Dispose();
        }

        _held.Clear();
        _engine!.Step();
    }

    [Benchmark]
    [InvocationCount(64)]
    public void FrameWithHundredInFlight() => _engine!.Step();

    private async Task AcceptForeverAsync(TcpListener listener)
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync();
                lock (_accepted)
                {
                    _accepted.Add(socket);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped at clean-up.
        }
    }

    private IEnumerator Fetch(string url)
    {
        using var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.downloadHandler!.data!.Length == Body.Length)
        {
            _finished++;
        }
    }

    private sealed class Host : Behaviour
    {
    }
}

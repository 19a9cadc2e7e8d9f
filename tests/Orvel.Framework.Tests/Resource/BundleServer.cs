using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Orvel.Framework.Tests.Resource;

/// <summary>
/// Serves a folder of built bundles over HTTP on 127.0.0.1 and a free port. With
/// <see cref="FailEverySecond"/> the 2nd, 4th, ... requests answer 500; a held path's answer
/// waits for <see cref="Release"/> (at most a few seconds, then it goes out by itself).
/// </summary>
public sealed class BundleServer : IDisposable
{
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(10);

    private readonly WebApplication _app;
    private readonly string _folder;
    private readonly ConcurrentQueue<string> _paths = new();
    private readonly SemaphoreSlim _release = new(0);
    private int _count;

    public BundleServer(string folder)
    {
        _folder = folder;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(HandleAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    public string BaseUrl { get; }

    public bool FailEverySecond { get; init; }

    /// <summary>A path whose answer is held until <see cref="Release"/>; the first half of its body goes out at once.</summary>
    public string? Held { get; init; }

    /// <summary>The paths asked for, in arrival order.</summary>
    public IReadOnlyList<string> Paths => [.. _paths];

    public void Release() => _release.Release();

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        _paths.Enqueue(path);
        var number = Interlocked.Increment(ref _count);
        if (FailEverySecond && number % 2 == 0)
        {
            context.Response.StatusCode = 500;
            return;
        }

        var file = Path.Combine(_folder, path.TrimStart('/'));
        if (path.Contains("..", StringComparison.Ordinal) || !File.Exists(file))
        {
            context.Response.StatusCode = 404;
            return;
        }

        var bytes = await File.ReadAllBytesAsync(file);
        context.Response.ContentLength = bytes.Length;
        if (path == Held)
        {
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            await context.Response.Body.FlushAsync();
            await _release.WaitAsync(MaxHold);
            await context.Response.Body.WriteAsync(bytes.AsMemory(bytes.Length / 2));
            return;
        }

        await context.Response.Body.WriteAsync(bytes);
    }

    public void Dispose()
    {
        _release.Release(100);
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
        _release.Dispose();
    }
}

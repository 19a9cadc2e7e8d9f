using System.Net.Http;
using Orvel.Engine;

namespace Orvel.Framework.Resource;

/// <summary>
/// One file fetched for the resource component, by URL (http, https, file) or local path: its
/// outcome, error text, bytes, and for a bundle the loaded bundle, taken on the main thread.
/// </summary>
internal sealed class ResourceFetch : IDisposable
{
    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(60) };

    private readonly Task<byte[]> _task;
    private readonly bool _asBundle;
    private readonly string _url;
    private AssetBundle? _bundle;
    private bool _finished;

    private ResourceFetch(string url, bool asBundle)
    {
        _url = url;
        _asBundle = asBundle;
        _task = Task.Run(() => Read(url));
    }

    public static ResourceFetch Bytes(string url) => new(url, false);

    public static ResourceFetch Bundle(string url) => new(url, true);

    public bool isDone
    {
        get
        {
            if (!_finished && _task.IsCompleted)
            {
                Finish();
            }

            return _finished;
        }
    }

    public float downloadProgress => isDone ? 1f : 0f;

    public bool succeeded { get; private set; }

    public string error { get; private set; } = string.Empty;

    public byte[]? data { get; private set; }

    /// <summary>The bundle the finished request loaded, or null (the request failed or the bytes were not a bundle).</summary>
    public AssetBundle? assetBundle => isDone ? _bundle : null;

    public void Dispose() => data = null;

    private void Finish()
    {
        _finished = true;
        if (!_task.IsCompletedSuccessfully)
        {
            error = _task.Exception?.GetBaseException().Message ?? "cancelled";
            return;
        }

        succeeded = true;
        data = _task.Result;
        if (_asBundle)
        {
            _bundle = AssetBundle.LoadFromMemory(data, _url);
        }
    }

    private static async Task<byte[]> Read(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var answer = await s_http.GetAsync(uri).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"HTTP/1.1 {(int)answer.StatusCode} {answer.ReasonPhrase}");
            }

            return await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }

        var path = uri is { IsFile: true } ? uri.LocalPath : url;
        return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
    }
}

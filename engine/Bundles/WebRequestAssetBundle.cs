using Orvel.Engine.Networking;

namespace Orvel.Engine;

/// <summary>Requests that fetch a bundle file (http, https, file or a local path) and load it.</summary>
public static class WebRequestAssetBundle
{
    /// <summary>A GET of <paramref name="url"/> whose answer is read as a bundle; take it with <see cref="DownloadHandlerAssetBundle.GetContent"/>.</summary>
    public static WebRequest GetAssetBundle(string url) =>
        new(url, WebRequest.kHttpVerbGET, new DownloadHandlerAssetBundle(url), null);
}

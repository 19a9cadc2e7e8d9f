/*
 * Declares sends that return nothing: the outcome arrives through one of two callbacks, and either
 * may be null when the caller has no use for it.
 */
using Orvel.Engine.Networking;

namespace Orvel.Framework.Networking;

/// <summary>The first four ways to send a request; <see cref="WebRequestComponent"/> has them without declaring this.</summary>
public interface IWebRequestComponent
{
    void Send(string url, WebRequestType webRequestType, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure);

    void Send(string url, WebRequestType webRequestType, ContentType contentType, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure);

    void Send(string url, WebRequestType webRequestType, ContentType contentType, byte[]? postData, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure);

    /// <summary>
    /// A GET leaves the form unused in WebRequestComponent, whose Create tests for GET before it
    /// looks for a form.
    /// </summary>
    void Send(string url, WebRequestType webRequestType, ContentType contentType, WWWForm? form, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure);
}

using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Networking;

namespace Orvel.Framework.Networking;

/// <summary>
/// The framework's web-request service, reached through the hub: one request per call, run as a
/// routine of this component, reported once through <c>onSuccess</c> (the finished request's
/// download handler, valid during that call only) or <c>onFailure</c> (the error text). A request
/// whose routine stops (this object deactivated or destroyed) is cancelled and reports nothing.
/// </summary>
[AddComponentMenu("OrvelFramework/WebRequestComponent")]
[DisallowMultipleComponent]
public class WebRequestComponent : Behaviour
{
    public void Send(string url, WebRequestType webRequestType, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure) =>
        Send(url, WebRequestData.Allocate(webRequestType, headers), onSuccess, onFailure);

    public void Send(string url, WebRequestType webRequestType, ContentType contentType, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure) =>
        Send(url, WebRequestData.Allocate(webRequestType, contentType, headers), onSuccess, onFailure);

    public void Send(string url, WebRequestType webRequestType, ContentType contentType, byte[]? postData, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure) =>
        Send(url, WebRequestData.Allocate(webRequestType, postData, contentType, headers), onSuccess, onFailure);

    public void Send(string url, WebRequestType webRequestType, ContentType contentType, WWWForm? form, Dictionary<string, string>? headers, Action<DownloadHandler>? onSuccess, Action<string>? onFailure) =>
        Send(url, WebRequestData.Allocate(webRequestType, form, contentType, headers), onSuccess, onFailure);

    public void Send(string url, WebRequestData data, Action<DownloadHandler>? onSuccess, Action<string>? onFailure) =>
        StartCoroutine(SendWebRequestCoroutine(url, data, onSuccess, onFailure));

    public IEnumerator SendWebRequestCoroutine(string url, WebRequestData data, Action<DownloadHandler>? onSuccess, Action<string>? onFailure)
    {
        ArgumentNullException.ThrowIfNull(data);
        var request = Create(url, data);
        try
        {
            if (data.PostData is not null)
            {
                request.uploadHandler?.Dispose();
                request.uploadHandler = new UploadHandlerRaw(data.PostData);
                request.downloadHandler?.Dispose();
                request.downloadHandler = new DownloadHandlerBuffer();
            }

            if (data.Headers is { Count: > 0 } headers)
            {
                // A form's body is multipart: its own Content-Type carries the boundary that splits it, and
                // another type would leave the server unable to read a single field.
                var keepFormType = data.WWWForm is not null && data.PostData is null && data.RequestType == WebRequestType.POST;
                foreach (var (name, value) in headers)
                {
                    if (keepFormType && string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
                    {
                        continue;
                    }

                    request.SetRequestHeader(name, value);
                }
            }

            yield return request.SendWebRequest();

            if (request.result == WebRequestResult.Success)
            {
                onSuccess?.Invoke(request.downloadHandler!);
            }
            else
            {
                onFailure?.Invoke(request.error ?? request.result.ToString());
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    // A POST without a form goes out as form text; empty text, so a bare POST carries no body.
    private static WebRequest Create(string url, WebRequestData data) => data.RequestType switch
    {
        WebRequestType.GET => WebRequest.Get(url),
        _ when data.WWWForm is not null => WebRequest.Post(url, data.WWWForm),
        _ => WebRequest.Post(url, string.Empty),
    };
}

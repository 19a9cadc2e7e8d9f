using Orvel.Engine.Networking;

namespace Orvel.Framework.Networking;

/// <summary>What one request sends besides its address: method, form, headers and raw body. A new one per request.</summary>
public class WebRequestData
{
    private WebRequestType requestType;
    private WWWForm? wwwForm;
    private Dictionary<string, string>? headers;
    private byte[]? postData;

    public WebRequestType RequestType
    {
        get => requestType;
        set => requestType = value;
    }

    public WWWForm? WWWForm
    {
        get => wwwForm;
        set => wwwForm = value;
    }

    public Dictionary<string, string>? Headers
    {
        get => headers;
        set => headers = value;
    }

    /// <summary>The raw body; when set it replaces any other body, for a GET as well.</summary>
    public byte[]? PostData
    {
        get => postData;
        set => postData = value;
    }

    /// <summary>The method and the caller's headers (possibly none), taken as they are.</summary>
    public static WebRequestData Allocate(WebRequestType requestType, Dictionary<string, string>? headers) =>
        new() { RequestType = requestType, Headers = headers };

    /// <summary>
    /// The method and headers with the content type's entry added to them: to the caller's own
    /// dictionary, or to a new one when none is given. A dictionary already holding "Content-Type"
    /// throws the dictionary's duplicate-key error.
    /// </summary>
    public static WebRequestData Allocate(WebRequestType requestType, ContentType contentType, Dictionary<string, string>? headers) =>
        new() { RequestType = requestType, Headers = WithContentType(contentType, headers) };

    public static WebRequestData Allocate(WebRequestType requestType, byte[]? postData, ContentType contentType, Dictionary<string, string>? headers) =>
        new() { RequestType = requestType, PostData = postData, Headers = WithContentType(contentType, headers) };

    public static WebRequestData Allocate(WebRequestType requestType, WWWForm? form, ContentType contentType, Dictionary<string, string>? headers) =>
        new() { RequestType = requestType, WWWForm = form, Headers = WithContentType(contentType, headers) };

    private static Dictionary<string, string> WithContentType(ContentType contentType, Dictionary<string, string>? headers)
    {
        headers ??= [];
        switch (contentType)
        {
            case ContentType.JSON:
                headers.Add("Content-Type", "application/json");
                break;
            case ContentType.X_WWW_FORM_URLENCODED:
                headers.Add("Content-Type", "application/x-www-form-urlencoded");
                break;
        }

        return headers;
    }
}

namespace Orvel.Engine.Networking;

/// <summary>A sent request as something a routine can yield: done on the frame the request is, progress from bytes received.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
}

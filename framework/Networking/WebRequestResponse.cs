namespace Orvel.Framework.Networking;

/// <summary>A shape for callers to read a JSON answer into; the framework neither fills nor reads it.</summary>
[Serializable]
public class WebRequestResponse<T>
{
    public int code;
    public string? message;
    public T? data;
}

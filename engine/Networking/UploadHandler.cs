namespace Orvel.Engine.Networking;

/// <summary>The body a request sends. A request header "Content-Type" wins over <see cref="contentType"/>.</summary>
public abstract class UploadHandler : IDisposable
{
    /// <summary>Bytes of the body; read once, when the request is sent.</summary>
    public abstract ReadOnlyMemory<byte> payload { get; }

    /// <summary>Content type sent with the body when the request sets none; null sends none.</summary>
    public string? contentType { get; set; }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

namespace Orvel.Engine.Networking;

/// <summary>A body of the given bytes, sent as they are.</summary>
public sealed class UploadHandlerRaw : UploadHandler
{
    private readonly byte[] _data;

    public UploadHandlerRaw(byte[]? data) => _data = data ?? [];

    public byte[] data => _data;

    public override ReadOnlyMemory<byte> payload => _data;
}

namespace Orvel.Engine;

/// <summary>The CRC-32 that PNG chunks and ZIP entries carry (reflected polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    public static uint Of(ReadOnlySpan<byte> bytes) => System.IO.Hashing.Crc32.HashToUInt32(bytes);
}

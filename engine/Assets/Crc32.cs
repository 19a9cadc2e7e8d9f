namespace Orvel.Engine;

/// <summary>The CRC-32 that PNG chunks carry (reflected polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = Table();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = (crc >> 8) ^ s_table[(byte)crc ^ b];
        }

        return ~crc;
    }

    private static uint[] Table()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i;
            for (var k = 0; k < 8; k++)
            {
                r = (r & 1) != 0 ? (r >> 1) ^ 0xEDB88320 : r >> 1;
            }

            table[i] = r;
        }

        return table;
    }
}

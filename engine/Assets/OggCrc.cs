namespace Orvel.Engine;

/// <summary>The checksum of an Ogg page (polynomial 0x04C11DB7, unreflected, computed with its own field zeroed).</summary>
internal static class OggCrc
{
    private static readonly uint[] s_table = Table();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0;
        foreach (var b in bytes)
        {
            crc = (crc << 8) ^ s_table[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] Table()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}

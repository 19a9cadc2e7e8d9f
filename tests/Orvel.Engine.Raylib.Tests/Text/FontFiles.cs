using System.Buffers.Binary;

namespace Orvel.Engine.Raylib.Tests.Text;

/// <summary>The bundled font files, and a collection made of one of them.</summary>
internal static class FontFiles
{
    public static string Bundled(string file) => Path.Combine(Resources.Root, "Fonts", file);

    public static byte[] Sans => File.ReadAllBytes(Bundled("DejaVuSans.ttf"));

    /// <summary>A one-face .ttc around a .ttf: a collection header in front, table offsets moved along with the data.</summary>
    public static byte[] AsCollection(byte[] ttf)
    {
        const int header = 16;
        var ttc = new byte[header + ttf.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), header);
        ttf.CopyTo(ttc, header);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var offset = ttc.AsSpan(header + 12 + i * 16 + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + header);
        }

        return ttc;
    }
}

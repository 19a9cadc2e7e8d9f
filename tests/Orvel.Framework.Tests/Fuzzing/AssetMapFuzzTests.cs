/*
 * Feeds seed inputs through Fuzz.Check into the map readers at two depths: whole streams through
 * ReadPayload and on into ReadAll, and bare JSON straight into ReadAll. The callbacks discard
 * results and reasons, so they ask just that the readers return.
 */
using System.Text;
using Orvel.BundleBuilder;
using Orvel.Framework.Resource;
using Orvel.Tests.Fuzzing;

namespace Orvel.Framework.Tests.Fuzzing;

/// <summary>map.dat, the stream and the JSON inside it: a map is read whole or refused with a reason, never thrown.</summary>
public sealed class AssetMapFuzzTests
{
    private static IEnumerable<byte[]> Streams() =>
    [
        MapFile.Write([("Assets/Art/Hero.png", "art"), ("Assets/Art/Hero2.png", "art"), ("Assets/UI/Menu.json", "views")]),
        .. Fuzz.Files(Path.Combine(AppContext.BaseDirectory, "Resource", "Fixtures"), ".dat"),
    ];

    private static void ReadAll(byte[] payload)
    {
        // Opening gives null for a refused payload; otherwise the cursor is drained, because
        // TryRead would go unexercised if opening were the whole test.
        if (AssetMapCursor.Open(payload, out _) is { } cursor)
        {
            while (cursor.TryRead(out _))
            {
            }
        }

        // Runs even when the cursor did not open, so both readers meet the same bytes.
        AssetMapFile.ReadList(payload, out _);
    }

    [Fact]
    public void Map_streams_are_read_or_refused_with_a_reason() =>
        Fuzz.Check("map-stream", Streams(), bytes =>
        {
            if (AssetMapFile.ReadPayload(new MemoryStream(bytes, writable: false), out _) is { } payload)
            {
                ReadAll(payload);
            }
        });

    [Fact]
    public void Map_lists_are_read_or_refused_with_a_reason() =>
        Fuzz.Check("map-list",
            [Encoding.UTF8.GetBytes("""{ "list": [ { "name": "Hero", "path": "Assets/Art/Hero.png", "abName": "art" }, { "path": "Assets/Art/Hero2.png", "abName": "art" }, null ], "version": 3 }""")],
            ReadAll);
}

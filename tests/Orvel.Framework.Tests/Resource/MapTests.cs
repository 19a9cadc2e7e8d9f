/*
 * Checks how map.dat turns from bytes into asset entries, either end to end through a ResourceHost
 * or directly against AssetMapFile. The host tests pass build: false, so the streaming folder has
 * no map until the test writes one, and that must happen before the first frame is stepped. They
 * then step frames until IsMapLoaded or IsMapFailed and look at entries, callbacks and log lines.
 * The host sets static Application paths, so the class shares a collection that keeps its tests
 * from running alongside others in it.
 */
using System.Text;
using Orvel.BundleBuilder;
using Orvel.Framework.Resource;

namespace Orvel.Framework.Tests.Resource;

[Collection(EngineCollection.Name)]
public sealed class MapTests
{
    [Fact]
    public void The_map_is_entered_100_entries_a_frame_and_names_come_from_the_paths()
    {
        using var host = new ResourceHost(build: false);
        var entries = Enumerable.Range(0, 250).Select(i => ($"Assets/Art/Hero{i}.png", "art")).ToList();
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), MapFile.Write(entries));

        var seen = new List<int>();
        // Counting after each single frame makes the batches visible; StepUntil would show just
        // the final 250. The bound of 3000 ends a load that hangs.
        for (var frame = 0; frame < 3000 && !host.Resource.IsMapLoaded; frame++)
        {
            host.StepGently();
            seen.Add(Count(host));
        }

        // The frames that enter entries end at 100, 200 and 250.
        Assert.Equal([100, 200, 250], seen.SkipWhile(c => c == 0));
        // The writer was given paths and bundle names alone, so the name comes from the path
        // without its folder and extension.
        Assert.Equal("Hero7", host.Resource.GetAssetInfo("Assets/Art/Hero7.png")!.name);
        Assert.Contains(host.Log, l => l.Message.Contains("成功加载资源信息", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(Orvel.Engine.Application.persistentDataPath, "map.dat")));
    }

    /// <summary>
    /// Counts by looking up all 250 paths, which works while the map is half entered and
    /// IsMapLoaded is still false.
    /// </summary>
    private static int Count(ResourceHost host) =>
        Enumerable.Range(0, 250).Count(i => host.Resource.GetAssetInfo($"Assets/Art/Hero{i}.png") is not null);

    [Fact]
    public void The_name_member_is_ignored_and_a_repeated_path_keeps_its_first_entry_with_a_warning()
    {
        using var host = new ResourceHost(build: false);
        // The JSON is written by hand and wrapped, because MapFile.Write takes path and bundle
        // pairs and could not carry a misleading name.
        var json = """{ "list": [ { "name": "Wrong", "path": "Assets/Art/Hero.png", "abName": "first" }, { "path": "Assets/Art/Hero.png", "abName": "second" } ] }""";
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), MapFile.Wrap(Encoding.UTF8.GetBytes(json)));

        host.StepUntil(() => host.Resource.IsMapLoaded);

        var info = host.Resource.GetAssetInfo("Assets/Art/Hero.png")!;
        Assert.Equal(("Hero", "first"), (info.name, info.abName));
        Assert.Contains(host.Warnings, w => w.Contains("Assets/Art/Hero.png", StringComparison.Ordinal));
    }

    [Fact]
    public void Unsafe_entries_are_refused_by_name_and_the_rest_still_load()
    {
        using var host = new ResourceHost(build: false);
        // The refused bundle names climb out of the folder, start at a drive, or hold a backslash;
        // the one good entry comes last, so it loads only if a refusal does not end the reading.
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), MapFile.Write(
        [
            ("Assets/A.png", "../../outside"),
            ("Assets/B.png", "C:/bundles/b"),
            ("Assets/C.png", "sub\\c"),
            ("Assets/D.png", "good"),
        ]));

        host.StepUntil(() => host.Resource.IsMapLoaded);

        Assert.Null(host.Resource.GetAssetInfo("Assets/A.png"));
        Assert.Null(host.Resource.GetAssetInfo("Assets/C.png"));
        Assert.NotNull(host.Resource.GetAssetInfo("Assets/D.png"));
        Assert.Contains(host.Errors, e => e.Contains("../../outside", StringComparison.Ordinal));
        Assert.Contains(host.Errors, e => e.Contains("C:/bundles/b", StringComparison.Ordinal));
    }

    public static TheoryData<string, byte[]> ForeignMaps()
    {
        var good = MapFile.Write([("Assets/A.png", "a")]);
        var stringRoot = new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, (byte)'h', (byte)'i', 11 };
        return new TheoryData<string, byte[]>
        {
            { "truncated", good[..(good.Length - 5)] },
            { "plain JSON", Encoding.UTF8.GetBytes("""{ "list": [] }""") },
            { "a string root", stringRoot },
            { "an empty array", MapFile.Wrap([]) },
            { "bytes that are not JSON", MapFile.Wrap(Encoding.UTF8.GetBytes("<html>")) },
            { "bytes after the end", [.. good, 0, 0] },
            // Found by the checking pass before the first entry is entered.
            { "a bad entry late in the list", MapFile.Wrap(Encoding.UTF8.GetBytes(
                "{ \"list\": [" + string.Concat(Enumerable.Range(0, 150).Select(i => $"{{ \"path\": \"Assets/A{i}.png\", \"abName\": \"a\" }}, ")) + "{ \"path\": 5 } ] }")) },
        };
    }

    [Theory]
    [MemberData(nameof(ForeignMaps))]
    public void A_foreign_map_gives_one_warning_naming_the_file_and_waiting_requests_fail(string what, byte[] bytes)
    {
        using var host = new ResourceHost(build: false);
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), bytes);
        bool? outcome = null;
        // Asked for before any frame runs, so the request has to wait for the map and then learn
        // that it failed.
        host.Resource.LoadAssetAsync<Orvel.Engine.TextAsset>("Assets/A.png", (ok, _) => outcome = ok, null);

        host.StepUntil(() => host.Resource.IsMapFailed);
        // The extra frames let the waiting request notice the failure and call back, and give a
        // second warning the chance to show up.
        host.Step(2);

        // A null outcome fails here too, so a callback that never ran is caught as well as a wrong
        // true.
        Assert.False(outcome, what);
        Assert.Single(host.Warnings, w => w.Contains("map.dat", StringComparison.Ordinal));
        Assert.False(host.Resource.IsMapLoaded);
        // This bites for the row with 150 good entries before the bad one: at 100 entries a frame,
        // A0 would already be in after the first batch if the list were not checked whole
        // beforehand.
        Assert.Null(host.Resource.GetAssetInfo("Assets/A0.png"));
    }

    [Theory]
    // A stream of exactly the limit is read; one byte more is refused.
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_map_at_the_size_limit_is_read_and_one_byte_past_it_refused(int slack, bool read)
    {
        var bytes = MapFile.Write([("Assets/A.png", "a")]);
        using var stream = new MemoryStream(bytes);

        // The limit is the stream's own length plus the slack. For a 60-byte stream, slack -1
        // gives a limit of 59 and the reason "60 bytes is more than 59"; slack 0 gives 60 and an
        // empty reason.
        var payload = AssetMapFile.ReadPayload(stream, bytes.Length + slack, out var reason);

        Assert.Equal(read, payload is not null);
        Assert.Equal(read ? string.Empty : $"{bytes.Length} bytes is more than {bytes.Length - 1}", reason);
    }

    public static TheoryData<string, byte[]> NearlyTheWritersShape()
    {
        var good = MapFile.Write([("Assets/A.png", "a")]);
        // Edits a fresh copy for each row, so rows do not affect one another. Offsets count from
        // the start of the stream. The length rows imply a stored length of good.Length - 28: 27
        // bytes stand before the payload and one end record after it, so -29 is one short and -27
        // one long.
        byte[] With(params (int At, byte Value)[] edits)
        {
            var copy = good.ToArray();
            foreach (var (at, value) in edits)
            {
                copy[at] = value;
            }

            return copy;
        }

        return new TheoryData<string, byte[]>
        {
            { "the writer's own", good },
            { "an empty array", MapFile.Wrap([]) },
            { "root and array id 2", With((1, 2), (18, 2)) },
            { "a root id that is not the array's", With((1, 2)) },
            { "header id 0", With((5, 0), (6, 0), (7, 0), (8, 0)) },
            { "version 2.0", With((9, 2)) },
            { "an array of another primitive", With((26, 8)) },
            { "a length one short", With((22, (byte)(good.Length - 29))) },
            { "a length one long", With((22, (byte)(good.Length - 27))) },
            { "no end record", With((good.Length - 1, 0)) },
            { "bytes after the end", [.. good, 11] },
            { "truncated in the header", good[..20] },
        };
    }

    [Theory]
    [MemberData(nameof(NearlyTheWritersShape))]
    public void A_map_read_without_the_decoder_reads_as_the_decoder_reads_it(string what, byte[] bytes)
    {
        // Each reader gets its own stream, since reading moves the position.
        using var read = new MemoryStream(bytes);
        using var decoded = new MemoryStream(bytes);

        var payload = AssetMapFile.ReadPayload(read, out var reason);
        var expected = AssetMapFile.Decode(decoded, out var expectedReason);

        // When the decoder refuses, expected is null, the left side becomes null and the right
        // side demands a null payload too; otherwise the bytes must be equal.
        Assert.True(expected?.SequenceEqual(payload!) ?? payload is null, what);
        Assert.Equal(expectedReason, reason);
    }

    [Fact]
    public void A_map_over_the_size_limit_is_refused_before_it_is_decoded()
    {
        using var stream = new MemoryStream(MapFile.Write([("Assets/A.png", "a")]));

        Assert.Null(AssetMapFile.ReadPayload(stream, 16, out var reason));
        Assert.Contains("more than 16", reason, StringComparison.Ordinal);
        // The position still at 0 shows that the refusal consumed no byte of the stream.
        Assert.Equal(0, stream.Position);
    }

    [Fact]
    public void A_missing_map_logs_the_url_and_the_error_and_ends_waiting_scene_loads()
    {
        using var host = new ResourceHost(build: false);
        bool? outcome = null;
        // Nothing was written to the streaming folder, so the map request this load waits for
        // finds no file.
        host.Resource.LoadSceneAsync("Assets/Room.json", ok => outcome = ok, null);

        host.StepUntil(() => host.Resource.IsMapFailed);
        host.Step();

        Assert.False(outcome);
        Assert.Contains(host.Errors, e => e.Contains("请求下载map.dat失败：" + host.Streaming + "/map.dat", StringComparison.Ordinal));
    }
}

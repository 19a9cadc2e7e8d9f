using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Orvel.BundleBuilder;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.Log;
using Orvel.Framework.Resource;

namespace Orvel.Bench;

/// <summary>
/// A map.dat of 100,000 entries. "DecodeAndParse" reads the MS-NRBF stream and the JSON list;
/// "LoadFrameByFrame" runs the resource component through the whole load, 100 entries a frame,
/// timing every frame: the longest frame that parsed and the longest later frame are printed at
/// the end of the run.
/// </summary>
[MemoryDiagnoser]
public class AssetMapBenchmarks
{
    private const int Entries = 100_000;

    // Per load, so that the first loads (compiling as they run) do not stand for the steady state.
    private static readonly List<double> s_parseFrames = [];
    private static readonly List<double> s_laterFrames = [];
    private static int s_runs;
    private static List<double> s_lastLater = [];

    private string _folder = null!;
    private byte[] _map = null!;
    private byte[] _payload = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvel-map-bench-").FullName;
        _map = MapFile.Write(Enumerable.Range(0, Entries).Select(i => ($"Assets/Art/Set{i / 1000}/Hero{i}.png", $"art{i / 5000}")));
        File.WriteAllBytes(Path.Combine(_folder, "map.dat"), _map);
        _payload = _map[27..^1];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (s_runs > 0)
        {
            Console.WriteLine($"// map of {Entries} entries ({_map.Length} bytes), {s_runs} loads: parse frame median {Median(s_parseFrames):F2} ms, longest later frame median {Median(s_laterFrames):F3} ms, worst {s_laterFrames.Max():F3} ms; later frames of the last load: median {Median(s_lastLater):F3} ms, {s_lastLater.Count(f => f > 1.0)} of {s_lastLater.Count} over 1 ms");
        }

        Directory.Delete(_folder, true);
    }

    [Benchmark]
    public int DecodeAndParse()
    {
        using var stream = new MemoryStream(_map, writable: false);
        var payload = AssetMapFile.ReadPayload(stream, out _)!;
        return AssetMapFile.ReadList(payload, out _)!.list.Count;
    }

    [Benchmark]
    public int DecodeOnly()
    {
        using var stream = new MemoryStream(_map, writable: false);
        return AssetMapFile.ReadPayload(stream, out _)!.Length;
    }

    [Benchmark]
    public int ParseOnly() => AssetMapFile.ReadList(_payload, out _)!.list.Count;

    /// <summary>What the frame that reads the map does with the text: one checking pass, then 100 entries.</summary>
    [Benchmark]
    public int CheckAndFirstHundred()
    {
        var cursor = AssetMapCursor.Open(_payload, out _)!;
        var n = 0;
        while (n < 100 && cursor.TryRead(out _))
        {
            n++;
        }

        return cursor.Count;
    }

    [Benchmark]
    public int LoadFrameByFrame()
    {
        using var engine = Orvel.Engine.Engine.CreateHeadless();
        Application.streamingAssetsPath = _folder;
        Application.persistentDataPath = _folder;
        var hub = new GameObject("Main");
        var log = new GameObject("Log");
        log.transform.SetParent(hub.transform);
        log.AddComponent<LogComponent>();
        var go = new GameObject("Resource");
        go.transform.SetParent(hub.transform);
        var resource = go.AddComponent<ResourceComponent>();
        hub.AddComponent<Main>();

        var clock = new Stopwatch();
        var parseFrame = 0.0;
        var longestLater = 0.0;
        var later = new List<double>(1100);
        var frames = 0;
        var parsed = false;
        while (!resource.IsMapLoaded && !resource.IsMapFailed && frames < 100_000)
        {
            clock.Restart();
            engine.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            frames++;
            var entered = resource.GetAssetInfo("Assets/Art/Set0/Hero0.png") is not null;
            if (entered && !parsed)
            {
                parsed = true;
                parseFrame = ms;
            }
            else if (parsed)
            {
                longestLater = Math.Max(longestLater, ms);
                later.Add(ms);
            }
            else
            {
                // The file is still being read on a worker.
                Thread.Yield();
            }
        }

        s_parseFrames.Add(parseFrame);
        s_laterFrames.Add(longestLater);
        s_runs++;
        s_lastLater = later;
        return frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

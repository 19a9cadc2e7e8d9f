using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

/// <summary>
/// A bundle of many 1 KiB text assets opened from memory and every asset loaded by name, against
/// ZipArchive opening the same bytes and reading every entry by name (the ratio column; the goal
/// is the bundle's load at most 1.5x the first row). Both read and inflate every entry and make
/// its text; the bundle also checks its index and makes each asset, and keeps what it made (for
/// unloading). The second raw row keeps its texts as the bundle must, and shows what keeping
/// 10,000 live strings costs the collector on its own.
/// </summary>
[MemoryDiagnoser]
public class BundleLoadBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private byte[] _bundle = null!;
    private string[] _names = null!;
    private string[] _entries = null!;

    [Params(1_000, 10_000)]
    public int Assets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless();
        _names = new string[Assets];
        _entries = new string[Assets];
        var index = new StringBuilder("{ \"format\": \"orvel.bundle\", \"version\": 1, \"name\": \"many\", \"assets\": [");
        for (var i = 0; i < Assets; i++)
        {
            _names[i] = $"note{i}";
            _entries[i] = $"e{i}";
            index.Append(i == 0 ? "\n" : ",\n").Append(CultureInfo.InvariantCulture, $"{{ \"path\": \"Notes/note{i}.txt\", \"kind\": \"text\", \"entry\": \"e{i}\" }}");
        }

        index.Append("\n] }\n");
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, "index.json", index.ToString());
            var text = new StringBuilder();
            for (var i = 0; i < Assets; i++)
            {
                text.Clear();
                while (text.Length < 1024)
                {
                    text.Append("note ").Append(i).Append(" line ").Append(text.Length).Append('\n');
                }

                Write(zip, _entries[i], text.ToString(0, 1024));
            }
        }

        _bundle = memory.ToArray();
    }

    private static void Write(ZipArchive zip, string entry, string text)
    {
        using var stream = zip.CreateEntry(entry, CompressionLevel.Optimal).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public long ZipArchiveByName()
    {
        using var zip = new ZipArchive(new MemoryStream(_bundle, writable: false), ZipArchiveMode.Read);
        var total = (long)Read(zip.GetEntry("index.json")!).Length;
        foreach (var name in _entries)
        {
            total += Encoding.UTF8.GetString(Read(zip.GetEntry(name)!)).Length;
        }

        return total;
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        stream.ReadExactly(bytes);
        return bytes;
    }

    [Benchmark]
    public long ZipArchiveByNameKept()
    {
        using var zip = new ZipArchive(new MemoryStream(_bundle, writable: false), ZipArchiveMode.Read);
        var total = (long)Read(zip.GetEntry("index.json")!).Length;
        var kept = new List<string>();
        foreach (var name in _entries)
        {
            kept.Add(Encoding.UTF8.GetString(Read(zip.GetEntry(name)!)));
        }

        return total + kept.Count;
    }

    [Benchmark]
    public long BundleOpenAndIndex()
    {
        var bundle = AssetBundle.LoadFromMemory(_bundle, "many")!;
        bundle.Unload(true);
        return 1;
    }

    [Benchmark]
    public long BundleLoadAsset()
    {
        var bundle = AssetBundle.LoadFromMemory(_bundle, "many")!;
        var total = 0L;
        foreach (var name in _names)
        {
            total += bundle.LoadAsset<TextAsset>(name)!.text.Length;
        }

        bundle.Unload(true);
        return total;
    }
}

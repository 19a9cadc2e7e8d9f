using BenchmarkDotNet.Attributes;
using Orvel.Framework.Utility;

namespace Orvel.Bench;

/// <summary>
/// The URL and e-mail patterns on an ordinary address and on a 10,000-character text built to
/// almost match, where nested repetitions make a backtracking matcher try every split.
/// </summary>
[MemoryDiagnoser]
public class PatternBenchmarks
{
    private readonly string _hostileUrl = "a." + new string('a', 9997) + "!";
    private readonly string _hostileEmail = new string('a', 5000) + "@" + string.Concat(Enumerable.Repeat("a.", 2497)) + "!";

    [Benchmark]
    public bool UrlOrdinary() => StringUtility.IsMatchURL("https://example.org/path/to/page.html");

    [Benchmark]
    public bool UrlHostile() => StringUtility.IsMatchURL(_hostileUrl);

    [Benchmark]
    public bool EmailOrdinary() => StringUtility.IsMatchEmail("first.last@mail.example.org");

    [Benchmark]
    public bool EmailHostile() => StringUtility.IsMatchEmail(_hostileEmail);
}

using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Cadrel.Data;

namespace Orvel.Bench;

/// <summary>
/// Reading a long story and checking its messages, as the game does before it plays (the ratio
/// column), against the raw counterpart: the file's bytes parsed by JsonDocument and every text of
/// every sentence taken out as a string.
/// </summary>
[MemoryDiagnoser]
public class StoryReadBenchmarks
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private GeneratedStory _story = null!;
    private string _file = null!;

    [Params(100_000, 500_000)]
    public int Sentences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _story = new GeneratedStory(Sentences);
        _file = Path.Combine(_story.Folder, "stories", "0.json");
    }

    [GlobalCleanup]
    public void Cleanup() => _story.Delete();

    [Benchmark(Baseline = true)]
    public long JsonDocumentWalk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_file), s_options);
        var total = 0L;
        foreach (var sentence in doc.RootElement.GetProperty("sentences").EnumerateArray())
        {
            foreach (var member in sentence.EnumerateObject())
            {
                total += member.Value.GetString()!.Length;
            }
        }

        return total;
    }

    /// <summary>The same walk keeping every string it takes out, as anything that keeps the texts must: what the collector costs once they stay alive.</summary>
    [Benchmark]
    public int JsonDocumentKeep()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_file), s_options);
        var kept = new List<string>(Sentences * 3);
        foreach (var sentence in doc.RootElement.GetProperty("sentences").EnumerateArray())
        {
            foreach (var member in sentence.EnumerateObject())
            {
                kept.Add(member.Value.GetString()!);
            }
        }

        return kept.Count;
    }

    [Benchmark]
    public int ReadAndCheck() => ContentLibrary.Read(_story.Folder).Stories["0"].sentenceDataList.Count;
}

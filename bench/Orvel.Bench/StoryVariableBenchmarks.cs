using BenchmarkDotNet.Attributes;
using Cadrel.Story;

namespace Orvel.Bench;

/// <summary>
/// What a story's variables cost the runtime as typing reaches their messages: a counter raised
/// and tested by a parsed "SET:" and "IF:", and the text of a sentence without braces taken for
/// the typewriter (given back as it is). None of them should allocate once the variable exists.
/// </summary>
[MemoryDiagnoser]
public class StoryVariableBenchmarks
{
    private readonly SentenceData _plain = new() { sentenceId = "1", content = "The lamp burned in the east wing, high up.<msg=G:2>" };
    private StoryRuntime _runtime = null!;
    private StoryMessage _raise = null!;
    private StoryMessage _test = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new StoryRuntime(new SilentOutput());
        _raise = StoryMessage.Parse("SET:knocks+=1");
        _test = StoryMessage.Parse("IF:knocks >= 3 && !seen:4 || lit-5~1");
        _runtime.Message(_raise);
    }

    [Benchmark]
    public string RaiseTestAndText()
    {
        _runtime.Message(_raise);
        _runtime.Message(_test);
        return _runtime.TextOf(_plain);
    }
}

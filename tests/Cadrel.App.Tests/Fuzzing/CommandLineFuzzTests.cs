using Cadrel.App;
using Orvel.Tests.Fuzzing;

namespace Cadrel.App.Tests.Fuzzing;

/// <summary>
/// The command line: arguments drawn from the options and from values that are wrong in every
/// way. Every path points into a folder of the test's own, so no run can write elsewhere.
/// </summary>
public sealed class CommandLineFuzzTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cadrel-args-" + Guid.NewGuid().ToString("N"));

    public CommandLineFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Words() =>
    [
        "--headless", "--frames", "--scene", "--content", "--save", "--input", "--trace", "--screenshot", "--audio-out",
        "--asset-url", "--vsync-every-frame", "--check-content", "--explore", "--scripts", "--explore-limit", "--graph",
        "--verbose", "--debugger", "--language", "--", "-x", "--frames=3",
        "0", "1", "-1", "2147483648", "1e3", "", " ", "\ud800", "é", "AlwaysOpen", "OnlyOpenInEditor", "Never",
        "10:" + Path.Combine(_folder, "a.png"), "0:", ":x", Path.Combine(_folder, "x.db"), Path.Combine(_folder, "t.jsonl"),
        Path.Combine(_folder, "missing", "x.db"), _folder, Path.Combine(_folder, "none.json"),
        "http://127.0.0.1:1/", "ftp://x/", "file:///nowhere", "zh", "en",
    ];

    [Fact]
    public void Command_lines_parse_or_refuse_with_a_usage_error()
    {
        var words = Words();
        // Each byte picks a word: the mutations then cut, repeat and reorder whole arguments.
        Fuzz.Check("command-line", [[0, 1, 30, 4, 38, 6, 39, 17, 32], [3, 40, 2, 41, 11, 42]],
            bytes => AppOptions.Parse([.. bytes.Select(b => words[b % words.Length])]), e => e is UsageException);
    }
}

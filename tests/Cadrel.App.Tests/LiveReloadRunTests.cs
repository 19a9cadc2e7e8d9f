/*
 * Starts the app with --watch on a one-story content folder, edits the story while the app runs,
 * and follows the effect through the trace file. The steps depend on each other: the first
 * sentence must be in the trace before the good edit, and its reload must be seen before the
 * broken one. WaitFor polls the growing trace through Read until a condition holds. The error
 * stream is collected on the side and checked only after the process has ended.
 */
using System.Diagnostics;
using System.Text;

namespace Cadrel.App.Tests;

/// <summary>The app as its own process, headless and in a window, watching a content folder while an author edits it.</summary>
public sealed class LiveReloadRunTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-reload-");

    public void Dispose() => _dir.Delete(true);

    private string In(string name) => Path.Combine(_dir.FullName, name);

    private static string Story(string door) => $$"""
        {
          "id": "0",
          "sentences": [
            { "sentenceId": "0", "content": "{{door}}<msg=G:1>" },
            { "sentenceId": "1", "content": "Home.<msg=END:1>" },
          ],
          "endings": [ { "id": "1", "name": "Home" } ],
        }
        """;

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sentence_on_screen_edited_is_typed_again_and_an_edit_with_an_error_is_left_out(bool headless)
    {
        Skip.If(!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        var content = In("content");
        var story = Path.Combine(content, "stories", "0.json");
        Directory.CreateDirectory(Path.GetDirectoryName(story)!);
        File.WriteAllText(story, Story("The door."));
        var script = In("script.txt");
        // No quit and no frame limit: the run goes on until the test has seen what it needs and ends it.
        // No tap either: in a window frames take real time, and on a busy machine the first sentence
        // can be typed out before a tap lands, which would then lead on to the next one.
        File.WriteAllText(script, "1 chapter\n");
        var trace = In("trace.jsonl");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(AppHost).Assembly.Location, "--watch", "--content", content, "--input", script, "--trace", trace, "--save", In("save.db") },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (headless)
        {
            start.ArgumentList.Add("--headless");
        }

        var errors = new StringBuilder();
        using var process = Process.Start(start)!;
        // The handler runs on another thread, hence the lock around the builder.
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // The output is read only to be dropped: a redirected pipe that nobody empties fills up
        // and blocks the process.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            WaitFor(process, trace, t => t.Sentences.Count == 1, "the first sentence");

            File.WriteAllText(story, Story("The red door."));
            var reloaded = WaitFor(process, trace, t => t.Sentences.Count == 2, "the sentence typed again");
            var at = reloaded.IndexOf("reloaded", _ => true);
            // The search starts at the reloaded event, so the first typing of the sentence, which
            // came before it, cannot match.
            var again = reloaded.IndexOf("sentence", _ => true, at);
            Assert.True(at >= 0 && again > at, "a reloaded event, then the sentence typed again");
            var e = reloaded.Events[at];
            Assert.Equal(("0", "0", 0, 0, 1), (e.GetProperty("story").GetString(), e.GetProperty("sentence").GetString(), e.GetProperty("added").GetInt32(), e.GetProperty("removed").GetInt32(), e.GetProperty("changed").GetInt32()));

            File.WriteAllText(story, Story("The blue door.").Replace("\"1\", \"content\"", "\"1\" \"content\"", StringComparison.Ordinal));
            var refused = WaitFor(process, trace, t => t.Errors.Any(l => l.StartsWith("stories/0.json:", StringComparison.Ordinal)), "the finding");
            Assert.Single(refused.Of("reloaded"));
            // Still two sentences and one reloaded event: the blue door never reached the screen.
            Assert.Equal(["0", "0"], refused.Sentences);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // Without a timeout, WaitForExit also waits for the redirected streams to be read to
            // their end, so errors is complete and can be read below without the lock.
            process.WaitForExit();
        }

        var said = errors.ToString();
        Assert.Contains("story \"0\" reloaded: 0 sentences added, 0 removed, 1 changed; at sentence \"0\"", said, StringComparison.Ordinal);
        Assert.Contains("error: stories/0.json:5:", said, StringComparison.Ordinal);
        Assert.Contains("The content was not reloaded: 1 error(s)", said, StringComparison.Ordinal);
    }

    private static Trace WaitFor(Process process, string trace, Func<Trace, bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // A process that has ended will write no more, so the wait fails at once instead of
            // running out its 90 seconds.
            Assert.False(process.HasExited, "the run ended before " + what);
            if (File.Exists(trace) && Read(trace) is { } t && done(t))
            {
                return t;
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "waited in vain for " + what);
            Thread.Sleep(50);
        }
    }

    // The run writes as the test reads: a last line half written is left for the next look.
    private static Trace? Read(string path)
    {
        try
        {
            // Sharing for writing lets this open succeed while the app still holds the file open
            // for writing.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var text = reader.ReadToEnd();
            // With no newline yet, LastIndexOf gives -1 and the slice is empty; "a\nb" gives
            // "a\n".
            var complete = text[..(text.LastIndexOf('\n') + 1)];
            // Trace.Read takes a path, so the complete lines go through a temporary copy.
            var copy = Path.GetTempFileName();
            File.WriteAllText(copy, complete);
            try
            {
                return Trace.Read(copy);
            }
            finally
            {
                File.Delete(copy);
            }
        }
        catch (IOException)
        {
            // Null tells WaitFor to look again after its pause, so a passing file error does not
            // fail the test.
            return null;
        }
    }
}

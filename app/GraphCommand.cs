using System.Diagnostics;
using Cadrel.Authoring;

namespace Cadrel.App;

/// <summary>The <c>--graph DIR OUT</c> mode: each story as a DOT file, and as SVG when Graphviz's <c>dot</c> is installed.</summary>
internal static class GraphCommand
{
    public static int Run(string folder, string output, int? limit, TextWriter text)
    {
        if (AuthoringContent.WrongFolder(folder) is { } wrong)
        {
            text.WriteLine("error: " + wrong);
            return 1;
        }

        var content = AuthoringContent.Read(folder);
        if (content.Stories.Count == 0)
        {
            text.WriteLine($"error: '{folder}' has no story to draw");
            return 1;
        }

        // The check plays the stories whose play differs from their graph; those are not played twice.
        var explored = new Dictionary<StoryModel, Exploration>();
        var findings = StoryChecker.Check(content, limit, explored: (model, exploration) => explored[model] = exploration);
        foreach (var model in content.Stories)
        {
            // One story keeps the name given; more get the story id before the extension.
            var file = content.Stories.Count == 1 ? output : Path.ChangeExtension(output, null) + "-" + FileNamePart.Of(model.StoryId) + (Path.GetExtension(output) is { Length: > 0 } e ? e : ".dot");
            if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } dir)
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(file, DotGraph.Write(model, explored.GetValueOrDefault(model) ?? StoryExplorer.Explore(model, limit), findings));
            text.WriteLine($"story \"{model.StoryId}\": {file}");
            var svg = Path.ChangeExtension(file, ".svg");
            switch (Svg(file, svg))
            {
                case null:
                    text.WriteLine($"story \"{model.StoryId}\": {svg}");
                    break;
                case { } problem:
                    text.WriteLine($"no SVG: {problem}");
                    break;
            }
        }

        return 0;
    }

    /// <summary>Runs <c>dot -Tsvg</c>; null when the SVG was written, else why not.</summary>
    private static string? Svg(string dot, string svg)
    {
        // Redirecting needs UseShellExecute off.
        var start = new ProcessStartInfo("dot") { RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList quotes each entry itself, so paths with spaces stay whole.
        start.ArgumentList.Add("-Tsvg");
        start.ArgumentList.Add(dot);
        start.ArgumentList.Add("-o");
        start.ArgumentList.Add(svg);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return "Graphviz's dot could not be started";
            }

            // Reading starts before the wait: otherwise dot could block on a full error pipe and
            // run into the timeout.
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                return "Graphviz's dot took over a minute";
            }

            // Result waits for the rest of the error text, and is read only when dot failed.
            return process.ExitCode == 0 ? null : $"Graphviz's dot failed: {errors.Result.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "Graphviz's dot is not installed (the DOT file can be drawn elsewhere)";
        }
    }
}

using System.Globalization;
using Orvel.Engine;

namespace Orvel.Automation;

/// <summary>
/// A parsed input script: one action a line, <c>FRAME ACTION [ARG]</c>, where FRAME is a frame
/// number (the first frame is 1) and ARG is the rest of the line. Blank lines and lines starting
/// with <c>#</c> are skipped, as is anything after a <c>#</c> that follows a space.
/// </summary>
public sealed class ScriptedInputScript
{
    private ScriptedInputScript(string source, IReadOnlyList<ScriptedInputLine> lines)
    {
        Source = source;
        Lines = lines;
    }

    /// <summary>Where the script came from (a file name), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptedInputLine> Lines { get; }

    /// <summary>The most characters of a script line an error message quotes.</summary>
    public const int MaxQuoted = 200;

    private const int MaxReportedErrors = 20;

    public static ScriptedInputScript Load(string path, ScriptedActionRegistry registry) =>
        Parse(File.ReadAllText(path), Path.GetFileName(path), registry);

    /// <summary>Reads a script; every bad line is reported, each with its number, in one exception.</summary>
    public static ScriptedInputScript Parse(string text, string source, ScriptedActionRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(registry);
        var lines = new List<ScriptedInputLine>();
        var errors = new List<string>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var content = StripComment(raw).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            var error = ParseLine(content, number, registry, out var line);
            if (error is not null)
            {
                errors.Add($"{source}:{number}: {error}");
            }
            else
            {
                lines.Add(line!);
            }
        }

        if (errors.Count > 0)
        {
            // A file of garbage is told by its first lines; the rest would only bury them.
            var shown = errors.Take(MaxReportedErrors).ToList();
            if (errors.Count > MaxReportedErrors)
            {
                shown.Add($"{source}: and {errors.Count - MaxReportedErrors} more bad lines");
            }

            throw new ScriptedInputException(string.Join(Environment.NewLine, shown));
        }

        return new ScriptedInputScript(source, lines);
    }

    private static string StripComment(string raw)
    {
        var trimmed = raw.TrimStart();
        if (trimmed.StartsWith('#'))
        {
            return string.Empty;
        }

        for (var i = 1; i < raw.Length; i++)
        {
            if (raw[i] == '#' && char.IsWhiteSpace(raw[i - 1]))
            {
                return raw[..i];
            }
        }

        return raw;
    }

    private static string? ParseLine(string content, int number, ScriptedActionRegistry registry, out ScriptedInputLine? line)
    {
        line = null;
        var (frameText, rest) = NextWord(content);
        var (action, argument) = NextWord(rest);
        if (action.Length == 0)
        {
            return $"expected 'FRAME ACTION [ARG]', got '{Quote(content)}'";
        }

        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            return $"frame '{Quote(frameText)}' is not a whole number of zero or more";
        }

        if (!registry.TryGet(action, out var known))
        {
            return $"unknown action '{Quote(action)}' (known: {string.Join(", ", registry.Names.Order(StringComparer.Ordinal))})";
        }

        if (known.TakesArgument && argument.Length == 0)
        {
            return $"'{action}' needs an argument";
        }

        if (!known.TakesArgument && argument.Length > 0)
        {
            return $"'{action}' takes no argument, got '{Quote(argument)}'";
        }

        if (argument.Length > 0 && known.Validate(argument) is { } fault)
        {
            return $"'{action} {Quote(argument)}': {Quote(fault)}";
        }

        line = new ScriptedInputLine(number, frame, action, argument.Length > 0 ? argument : null);
        return null;
    }

    /// <summary>At most <see cref="MaxQuoted"/> characters of a piece of the script, for a message.</summary>
    internal static string Quote(string text) =>
        text.Length <= MaxQuoted ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..MaxQuoted]}... ({text.Length:N0} characters)");

    private static (string Word, string Remainder) NextWord(string text)
    {
        var end = 0;
        while (end < text.Length && !char.IsWhiteSpace(text[end]))
        {
            end++;
        }

        return (text[..end], text[end..].Trim());
    }
}

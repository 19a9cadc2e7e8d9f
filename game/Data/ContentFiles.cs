using System.Text.Json.Serialization;

namespace Cadrel.Data;

// The shapes of the content files. They are kept apart from the published records because the
// file names members differently ("sentences", an ending's "content") and every member may be
// missing or null in a hand-written file; the reader turns them into records and faults.

internal sealed class StoryFile
{
    public string? Id { get; set; }

    public string? Title { get; set; }

    public List<SentenceFile?>? Sentences { get; set; }

    public List<EndingFile?>? Endings { get; set; }

    public List<RuleFile?>? Rules { get; set; }

    /// <summary>The sentences read straight into the records the game keeps, when the reader was asked for them (no file member: not a key).</summary>
    internal List<SentenceData?>? Records { get; set; }
}

internal sealed class SentenceFile
{
    public string? SentenceId { get; set; }

    public string? Content { get; set; }

    public string? ButtonContent { get; set; }
}

internal sealed class EndingFile
{
    public string? Id { get; set; }

    public string? Name { get; set; }

    public string? Content { get; set; }
}

internal sealed class RuleFile
{
    public string? RuleId { get; set; }

    public string? RuleName { get; set; }

    public string? RuleContent { get; set; }
}

internal sealed class GameFile
{
    public string? Title { get; set; }

    public string? Tagline { get; set; }

    public string? Story { get; set; }

    public List<string?>? Chapters { get; set; }
}

internal sealed class CGFile
{
    public string? Id { get; set; }

    public List<string?>? Contents { get; set; }
}

/// <summary>Member names are matched exactly, as written in the files; comments and trailing commas are read as scene documents read them.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(StoryFile))]
[JsonSerializable(typeof(CGFile))]
[JsonSerializable(typeof(GameFile))]
[JsonSerializable(typeof(SentenceFile))]
[JsonSerializable(typeof(EndingFile))]
[JsonSerializable(typeof(RuleFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

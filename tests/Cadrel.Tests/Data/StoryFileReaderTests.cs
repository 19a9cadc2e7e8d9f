/*
 * Runs the same UTF-8 JSON through StoryFileReader and through JsonSerializer with
 * JsonLayout.Scan, and requires equal contents and equal layouts. The Describe and List helpers
 * flatten both results to strings, so a mismatch shows as text and entries compare by value. One
 * theory holds inputs the one pass must accept, another holds inputs for which TryRead must return
 * false. The remaining tests build a file from the serializer's own metadata and follow a record's
 * id before and after it is set.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cadrel.Data;

namespace Cadrel.Tests.Data;

/// <summary>The one-pass reader of story files reads what the thorough way reads, and hands every file it is not sure of to it.</summary>
public sealed class StoryFileReaderTests
{
    [Theory]
    [InlineData("""{ "id": "0", "title": " Doors ", "sentences": [ { "sentenceId": "0", "content": "Hi<msg=END:1>", "buttonContent": "" } ], "endings": [ { "id": "1", "name": "n", "content": "c" } ], "rules": [ { "ruleId": "r", "ruleName": "R", "ruleContent": "x" } ] }""")]
    [InlineData("{\n  // a comment\n  \"id\": \"0\",\n  \"sentences\": [\n    { \"sentenceId\": \"0\",\n      \"content\": \"a\\n\\u00e9\\\"\", },\n    null,\n    { \"sentenceID\": \"1\", \"extra\": { \"content\": \"deep\" }, \"content\": null },\n  ],\n}\n")]
    [InlineData("""{ "id": "1", "id": "0", "sentences": [ { "sentenceId": "0", "content": "first", "content": "second" } ], "sentences": [ { "sentenceId": "x" } ] }""")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0" } ], "notes": [ 1, { "content": "n", "k": [1, 2] }, [3] ], "Sentences": 5, "endings": null }""")]
    [InlineData("""{ "id": null, "sentences": [], "rules": [ { "ruleId": "r", "content": "c" } ], "endings": [ { "id": "e", "cotent": "x" } ] }""")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "buttonContent": "Go" }, { "sentenceId": "1", "buttonContent": "Go" }, { "sentenceId": "2", "buttonContent": "Gó", "content": "é" }, { "sentenceId": "3", "buttonContent": "a label longer than thirty-two bytes, kept whole" }, { "sentenceId": "4", "buttonContent": "G\\u006f" } ] }""")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0" }, { "sentenceId": "07" }, { "sentenceId": "\u0031" }, { "sentenceId": "-2" }, { "sentenceId": "1e3" }, { "sentenceId": "123456789" }, { "sentenceId": "1234567890" }, { "sentenceId": "٣" }, { "sentenceId": " 5" }, { "sentenceId": "8", "sentenceId": "x" }, { "sentenceId": "y", "sentenceId": "9" } ] }""")]
    [InlineData("""{ }""")]
    public void Reads_what_the_thorough_way_reads(string json)
    {
        var utf8 = Encoding.UTF8.GetBytes(json);

        // A false here would only mean that the file goes the thorough way, so success is asserted
        // before anything is compared.
        Assert.True(StoryFileReader.TryRead(utf8, out var file, out var layout));

        var expected = JsonSerializer.Deserialize(utf8, ContentJsonContext.Default.StoryFile)!;
        var expectedLayout = JsonLayout.Scan(utf8);
        Assert.Equal(Describe(expected), Describe(file));
        Assert.Equal(expectedLayout.Keys, layout.Keys);
        // Sorted on both sides, because a dictionary promises no order for its keys.
        Assert.Equal(expectedLayout.Lists.Keys.Order(), layout.Lists.Keys.Order());
        foreach (var (key, entries) in expectedLayout.Lists)
        {
            // Of an entry's keys, the one pass lists those it does not read: the only ones a fault can name.
            var shape = ShapeOf(key);
            // The shape filters only the expected side. The actual side gets null and prints all
            // its keys, so a key the one pass reads and also lists would show as a difference. For
            // a list such as "notes" ShapeOf gives null, and the expected side keeps all its keys
            // too.
            Assert.Equal(entries.Select(e => Describe(e, shape)), layout.Lists[key].Select(e => Describe(e, null)));
        }

        // Read into the records the game keeps (texts left in the file's bytes until asked for), the sentences are the same, a missing text empty.
        Assert.True(StoryFileReader.TryReadRecords(utf8, out var records, out var recordsLayout));
        // In this form the entries stand in Records, and Sentences stays null.
        Assert.Null(records.Sentences);
        // String interpolation prints null as nothing, so a null Content on the left matches an
        // empty content on the right. A null entry prints "null" on both sides, which keeps the
        // positions aligned.
        Assert.Equal(List(file.Sentences, s => $"{s.SentenceId}/{s.Content}/{s.ButtonContent}"), List(records.Records, s => $"{s.sentenceId}/{s.content}/{s.buttonContent}"));
        // Ties the record reading to the layout already checked above: the lists are taken in key
        // order and their entries flattened into one sequence.
        Assert.Equal(layout.Lists.Keys.Order().SelectMany(k => layout.Lists[k].Select(e => Describe(e, null))), recordsLayout.Lists.Keys.Order().SelectMany(k => recordsLayout.Lists[k].Select(e => Describe(e, null))));
    }

    [Fact]
    public void Reads_every_member_of_the_file_shapes_itself()
    {
        // A member added to a shape and not to the one pass sends every story the thorough way: slow, so caught here.
        var ctx = ContentJsonContext.Default;
        // Calls Object for the three list members and is called back by it. Strings get "x", each
        // list gets one filled entry, and anything else gets null, which ends the recursion.
        string Value(JsonPropertyInfo p) => p.PropertyType == typeof(string) ? "\"x\"" : p.Name switch
        {
            "sentences" => $"[ {Object(ctx.SentenceFile)} ]",
            "endings" => $"[ {Object(ctx.EndingFile)} ]",
            "rules" => $"[ {Object(ctx.RuleFile)} ]",
            _ => "null",
        };
        // Property names come from the serializer's metadata, so a new member enters the test file
        // without a change here. A string member named "id" becomes "id": "x".
        string Object(JsonTypeInfo info) => "{ " + string.Join(", ", info.Properties.Select(p => $"\"{p.Name}\": {Value(p)}")) + " }";

        Assert.True(StoryFileReader.TryRead(Encoding.UTF8.GetBytes(Object(ctx.StoryFile)), out _, out _));
    }

    [Fact]
    public void A_numbered_id_read_is_its_text_until_set_and_then_what_was_set()
    {
        // Both ids are plain digits, so they can be held as numbers; one is left alone and the
        // other is replaced below.
        Assert.True(StoryFileReader.TryReadRecords(Encoding.UTF8.GetBytes("""{ "id": "0", "sentences": [ { "sentenceId": "42" }, { "sentenceId": "43" } ] }"""), out var file, out _));
        var (first, second) = (file.Records![0]!, file.Records[1]!);

        Assert.True(first.HasId("42"));
        // "042" has the same numeric value as "42", but ids compare as text, so it must not match.
        Assert.False(first.HasId("042"));
        // Setting the id must displace the number read from the file: afterwards "x" matches and
        // "43" no longer does.
        second.sentenceId = "x";
        Assert.Equal(("42", "x"), (first.sentenceId, second.sentenceId));
        Assert.True(second.HasId("x"));
        Assert.False(second.HasId("43"));
    }

    /// <summary>
    /// The refusals cover values of the wrong type, an object left open, a second value after the
    /// first, a lone surrogate escape, a root that is not an object, and empty input. TryRead must
    /// answer false for them; an exception would fail the test as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 0 }""")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": 1 } ] }""")]
    [InlineData("""{ "id": "0", "sentences": [ 5 ] }""")]
    [InlineData("""{ "id": "0", "sentences": { } }""")]
    [InlineData("""{ "id": [ "0" ] }""")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0" } ]""")]
    [InlineData("""{ "id": "0" } { }""")]
    [InlineData("""{ "id": "\ud800" }""")]
    [InlineData("""[ ]""")]
    [InlineData("""null""")]
    [InlineData("")]
    public void Leaves_every_file_it_is_not_sure_of_to_the_thorough_way(string json) =>
        Assert.False(StoryFileReader.TryRead(Encoding.UTF8.GetBytes(json), out _, out _));

    private static string Describe(StoryFile f) =>
        $"{f.Id}|{f.Title}|S:{List(f.Sentences, s => $"{s.SentenceId}/{s.Content}/{s.ButtonContent}")}|E:{List(f.Endings, e => $"{e.Id}/{e.Name}/{e.Content}")}|R:{List(f.Rules, r => $"{r.RuleId}/{r.RuleName}/{r.RuleContent}")}";

    /// <summary>
    /// A null list gives "null" and an empty one gives an empty string, so the comparison tells a
    /// missing list from one with no entries.
    /// </summary>
    private static string List<T>(List<T?>? items, Func<T, string> show)
        where T : class => items is null ? "null" : string.Join(";", items.Select(i => i is null ? "null" : show(i)));

    private static JsonTypeInfo? ShapeOf(string list) => list switch
    {
        "sentences" => ContentJsonContext.Default.SentenceFile,
        "endings" => ContentJsonContext.Default.EndingFile,
        "rules" => ContentJsonContext.Default.RuleFile,
        _ => null,
    };

    /// <summary>
    /// Gives the entry's line, its content line and the keys left after filtering, so a wrong
    /// position fails even when the texts agree. A null shape filters nothing.
    /// </summary>
    private static string Describe(JsonLayout.Entry e, JsonTypeInfo? shape) =>
        $"{e.Line}:{e.ContentLine}:{string.Join(",", e.Keys.Where(k => shape is null || !ContentReader.Known(shape, k.Name)))}";
}

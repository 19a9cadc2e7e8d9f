/*
 * Turns the JSON files of a content folder into the records of one library, with a fault for each
 * problem met. Stories are read first, then the game file, then the illustrations, because the
 * game file may name a story that must already be loaded. Parsing yields a file's values together
 * with a layout of its keys and lines, and the two are matched by list position so that a fault
 * can point at a line. The methods that add a story or an illustration check its id before they
 * fill any lookup, so a rejected file leaves only faults behind.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Cadrel.Data;

/// <summary>
/// Reads <c>stories/*.json</c> and <c>cg/*.json</c> of a content folder into records. A file that
/// cannot be read or parsed is skipped whole; an entry without an id is skipped; of two entries
/// with one id the first is kept. Each of these is a fault; the rest still loads.
/// </summary>
internal static class ContentReader
{
    /// <summary>
    /// These names serve both as path parts and as the file names shown in faults.
    /// </summary>
    public const string StoriesFolder = "stories";
    public const string IllustrationsFolder = "cg";
    public const string GameFileName = "game.json";

    /// <summary>
    /// A null folder throws, while a folder that does not exist gives an empty library with a
    /// single fault. The library passes through every step below and collects the faults of all of
    /// them.
    /// </summary>
    public static ContentLibrary Read(string folder, long maxFileBytes = ContentText.DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var library = new ContentLibrary(Path.GetFullPath(folder));
        if (!Directory.Exists(folder))
        {
            library.Faults.Add(new ContentFault(folder, null, null, "is not a folder"));
            return library;
        }

        foreach (var (path, name) in JsonFiles(library, StoriesFolder))
        {
            // The pattern needs both halves of the pair. A file that could not be read, or that
            // holds a bare null, fails it, and its fault has been added by then.
            if (Parse(library.Faults, path, name, maxFileBytes, ContentJsonContext.Default.StoryFile, records: true) is ({ } file, { } layout))
            {
                AddStory(library, name, file, layout);
            }
        }

        // Must come after the stories: the story named in the game file is looked up in
        // library.Stories, and would be reported as not held if this ran first.
        ReadGame(library, maxFileBytes);

        foreach (var (path, name) in JsonFiles(library, IllustrationsFolder))
        {
            if (Parse(library.Faults, path, name, maxFileBytes, ContentJsonContext.Default.CGFile) is ({ } file, { } layout))
            {
                Unknown(library.Faults, name, layout.Keys, ContentJsonContext.Default.CGFile, null);
                AddIllustration(library, name, file, layout);
            }
        }

        return library;
    }

    /// <summary>The optional game file: how the menu presents the game. Bad values are faults and fall back to the story's own.</summary>
    private static void ReadGame(ContentLibrary library, long maxFileBytes)
    {
        var path = Path.Combine(library.Folder, GameFileName);
        // An absent game file is no fault and leaves library.Game at GameInfo.None; one that is
        // there but cannot be parsed leaves the same value, with the fault added by Parse.
        if (!File.Exists(path) || Parse(library.Faults, path, GameFileName, maxFileBytes, ContentJsonContext.Default.GameFile) is not ({ } file, { } layout))
        {
            return;
        }

        Unknown(library.Faults, GameFileName, layout.Keys, ContentJsonContext.Default.GameFile, null);
        // Grouped by name first because ToDictionary throws on a repeated key; the line of the
        // first occurrence is kept.
        library.GameLines = (layout.Keys.GroupBy(k => k.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Line, StringComparer.Ordinal),
            layout.Lists.TryGetValue("chapters", out var lines) ? [.. lines.Select(c => c.Line)] : []);
        var chapters = new List<string>();
        var entries = file.Chapters ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(entries[i]))
            {
                // The number counts the entries as written, not the chapters kept: of "A", " ",
                // "B" the fault names chapter #2, and the menu gets "A" and "B". When the layout
                // has no line for the entry, the line of the "chapters" key stands in.
                library.Faults.Add(new ContentFault(GameFileName, null, null, $"chapter #{i + 1} has no name; it is left out") { Line = i < library.GameLines.Chapters.Length ? library.GameLines.Chapters[i] : KeyLine(layout, "chapters") });
            }
            else
            {
                chapters.Add(entries[i]!.Trim());
            }
        }

        // A blank story counts as none and raises no fault. A name that matches no loaded story is
        // reported, yet still goes into GameInfo, so a reader of Game.Story cannot assume that the
        // story exists.
        var story = string.IsNullOrWhiteSpace(file.Story) ? null : file.Story.Trim();
        if (story is not null && !library.Stories.ContainsKey(story))
        {
            library.Faults.Add(new ContentFault(GameFileName, null, null, $"names story \"{story}\", which {StoriesFolder}/ does not hold") { Line = KeyLine(layout, "story") });
        }

        library.Game = new GameInfo(Blank(file.Title), Blank(file.Tagline), story, chapters);
    }

    /// <summary>
    /// Makes a blank value the same as a missing one: "  " gives null, and " Title " gives "Title".
    /// </summary>
    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    /// <summary>The folder's JSON files in ordinal name order, so "the first" of two duplicates is the same everywhere.</summary>
    private static List<(string Path, string Name)> JsonFiles(ContentLibrary library, string sub)
    {
        var dir = Path.Combine(library.Folder, sub);
        if (!Directory.Exists(dir))
        {
            // Illustrations are optional; a folder without stories has nothing to play.
            if (sub == StoriesFolder)
            {
                library.Faults.Add(new ContentFault(sub, null, null, "is missing: there are no stories"));
            }

            return [];
        }

        var files = Directory.GetFiles(dir, "*.json");
        // GetFiles promises no order. All paths share one directory, so sorting them whole sorts
        // by file name, character by character: "10.json" comes before "2.json".
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<(string, string)>(files.Length);
        foreach (var path in files)
        {
            // Joined with '/' by hand rather than with Path.Combine, so that fault texts read the
            // same on every platform.
            result.Add((path, sub + "/" + Path.GetFileName(path)));
        }

        return result;
    }

    /// <summary>
    /// Reads one content file (a story, an illustration, a game file, or a translation of one) with
    /// its layout; null, with the fault added to <paramref name="faults"/>, when it cannot be read.
    /// With <paramref name="records"/>, a story file's sentences are read straight into records
    /// where the one pass can (see <see cref="StoryFile.Records"/>).
    /// </summary>
    internal static (T? File, JsonLayout? Layout) Parse<T>(List<ContentFault> faults, string path, string name, long maxFileBytes, JsonTypeInfo<T> info, bool records = false)
        where T : class
    {
        if (!ContentText.TryRead(path, maxFileBytes, out ReadOnlyMemory<byte> bytes, out var problem))
        {
            faults.Add(new ContentFault(name, null, null, problem));
            return default;
        }

        var utf8 = bytes.Span;
        // The quick way, for story files only. The reference check also proves that T is
        // StoryFile, which the cast below relies on. When the quick reader declines a file nothing
        // is reported here: the file goes on to the thorough way, which either reads it or finds
        // the fault.
        if (ReferenceEquals(info, ContentJsonContext.Default.StoryFile) && (records ? StoryFileReader.TryReadRecords(bytes, out var story, out var read) : StoryFileReader.TryRead(utf8, out story, out read)))
        {
            return ((T)(object)story, read);
        }

        try
        {
            // The layout pass finds every fault of syntax, in plain words, before the values are read.
            var layout = JsonLayout.Scan(utf8);
            var result = JsonSerializer.Deserialize(utf8, info);
            // A file holding just the literal null parses without an exception, so it needs its
            // own fault. The layout is still returned, and callers must test the file half too.
            if (result is null)
            {
                faults.Add(new ContentFault(name, null, null, "holds null instead of an object; the file is skipped") { Line = 1 });
            }

            return (result, layout);
        }
        catch (JsonException e)
        {
            // Catches a syntax fault from the layout pass as well as a value of the wrong type
            // from the deserializer, such as an object where a list is expected.
            faults.Add(JsonProblem.Fault(name, utf8, e));
        }
        catch (InvalidOperationException)
        {
            // The parser lets a lone surrogate escape through; only reading its string fails.
            faults.Add(new ContentFault(name, null, null, NotText(utf8)) { Line = 1 });
        }

        return default;
    }

    /// <summary>The fault of a file holding a key or string that is not text, naming its key path.</summary>
    internal static string NotText(ReadOnlySpan<byte> utf8)
    {
        string where;
        try
        {
            // Parsed into a document because that leaves strings undecoded, so the search can find
            // the one that fails. Comments and trailing commas must be allowed here as in
            // ContentJsonContext, or a file that uses them would end in the catch and lose its key
            // path.
            using var doc = System.Text.Json.JsonDocument.Parse(utf8.ToArray(), new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            where = Orvel.Engine.JsonText.FindUndecodable(doc.RootElement) ?? "a string";
        }
        catch (JsonException)
        {
            // Also malformed further on: the string read first is the fault named.
            where = "a string";
        }

        return $"{where} is not text (a lone surrogate escape such as \\ud800); the file is skipped";
    }

    /// <summary>Warns of each key the shape does not read, with the key it most likely meant; a key that stands for <paramref name="missing"/> is left to the fault of its absence.</summary>
    internal static void Unknown(List<ContentFault> faults, string file, IReadOnlyList<(string Name, int Line)> keys, JsonTypeInfo info, string? sentenceId, string? missing = null)
    {
        foreach (var (key, line) in keys)
        {
            if (Known(info, key))
            {
                continue;
            }

            var meant = DidYouMean.Closest(key, info.Properties.Select(p => p.Name));
            // Keeps one mistake from being reported twice: if "sentenceId" is missing and the key
            // at hand comes closest to it, the fault for the missing id mentions that key instead.
            // With missing null this never skips, since meant is not null here.
            if (meant is not null && meant == missing)
            {
                continue;
            }

            faults.Add(new ContentFault(file, sentenceId, null, meant is null ? $"has a key \"{key}\" that is not read" : $"has a key \"{key}\" that is not read: did you mean \"{meant}\"?")
            {
                Level = FaultLevel.Warning,
                Line = line,
            });
        }
    }

    internal static bool Known(JsonTypeInfo info, string key)
    {
        // Asked for every key of every entry: the names of each shape are gathered once.
        if (!s_names.TryGetValue(info.Type, out var names))
        {
            // The property names are those used in the JSON, already in camel case, and they are
            // compared exactly: "sentenceId" is known, "SentenceId" is not.
            names = new HashSet<string>(info.Properties.Select(p => p.Name), StringComparer.Ordinal);
            s_names[info.Type] = names;
        }

        return names.Contains(key);
    }

    /// <summary>
    /// Shared by all reads and keyed by shape type. Two threads may both build the set for a type,
    /// which does no harm: the sets are equal and are not changed once stored.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HashSet<string>> s_names = new();

    /// <summary>", and \"sentenceID\": did you mean \"sentenceId\"?" when a key of the entry stands for the missing one.</summary>
    internal static string Meant(JsonLayout.Entry? entry, JsonTypeInfo info, string missing)
    {
        // A null entry, for which the layout has no position, gives no hint. Otherwise the first
        // unknown key that comes closest to the missing name is used.
        foreach (var (key, _) in entry?.Keys ?? [])
        {
            if (!Known(info, key) && DidYouMean.Closest(key, info.Properties.Select(p => p.Name)) == missing)
            {
                return $" (it has \"{key}\": did you mean \"{missing}\"?)";
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Takes an index from 0. A list the layout lacks, or an index past its end, gives null, and
    /// the fault then carries no line.
    /// </summary>
    private static JsonLayout.Entry? EntryAt(JsonLayout layout, string list, int index) =>
        layout.Lists.TryGetValue(list, out var entries) && index < entries.Count ? entries[index] : null;

    private static void AddStory(ContentLibrary library, string name, StoryFile file, JsonLayout layout)
    {
        var faults = library.Faults;
        var ctx = ContentJsonContext.Default;
        // When the id is missing, "id" is passed along so that a misspelled id key is named by the
        // fault below and not also by a warning.
        Unknown(faults, name, layout.Keys, ctx.StoryFile, null, string.IsNullOrEmpty(file.Id) ? "id" : null);
        if (string.IsNullOrEmpty(file.Id))
        {
            var meant = layout.Keys.Select(k => k.Name).FirstOrDefault(k => !Known(ctx.StoryFile, k) && DidYouMean.Closest(k, ["id"]) is not null);
            faults.Add(new ContentFault(name, null, null, "has no story \"id\"" + (meant is null ? string.Empty : $" (it has \"{meant}\": did you mean \"id\"?)") + "; the file is skipped") { Line = meant is null ? 1 : KeyLine(layout, meant) });
            return;
        }

        // The first file in name order wins. If stories/a.json and stories/b.json both hold story
        // "0", b.json is skipped whole and the fault names a.json.
        if (library.StoryFiles.TryGetValue(file.Id, out var first))
        {
            faults.Add(new ContentFault(name, null, null, $"defines story \"{file.Id}\", already defined in {first}; the file is skipped") { Line = KeyLine(layout, "id") });
            return;
        }

        // Only reported: the story still loads, and under the id in the file, not the file name.
        if (!string.Equals(Path.GetFileNameWithoutExtension(name), file.Id, StringComparison.Ordinal))
        {
            faults.Add(new ContentFault(name, null, null, $"holds story \"{file.Id}\", which does not match the file name") { Line = KeyLine(layout, "id") });
        }

        var story = new StoryData { id = file.Id, title = file.Title?.Trim() ?? string.Empty };
        // Records is set when the one pass read the file, Sentences when the thorough way did.
        // With neither the count is 0, so the loop never touches a null list.
        var count = file.Records?.Count ?? file.Sentences?.Count ?? 0;
        var entries = layout.Lists.GetValueOrDefault("sentences");
        var sentences = new StorySentences(story, entries, count);

        // Records the one pass made are kept in its own list, moved up over any skipped; the
        // thorough way's file shapes are copied into a new one.
        List<SentenceData> kept = (file.Records ?? new List<SentenceData?>(count))!;
        // The next free place in kept, which falls behind i once an entry is skipped. With four
        // records and the second a duplicate, the third moves to place 1 and the fourth to place
        // 2; places ends at 3 and the one leftover at the end is cut off.
        var places = 0;
        for (var i = 0; i < count; i++)
        {
            var record = file.Records?[i];
            // A null entry in either list leaves both record and s null, so it ends up without an
            // id and is skipped as such.
            var s = file.Records is null ? file.Sentences![i] : null;
            // A numbered record's id is not made text here: only a fault names it.
            var numbered = record is { PendingNumber: >= 0 };
            var id = numbered ? null : record?.sentenceId ?? s?.SentenceId;
            JsonLayout.Entry? at = entries is not null && i < entries.Count ? entries[i] : null;
            var noId = !numbered && string.IsNullOrEmpty(id);
            if (at is { Keys.Count: > 0 } listed)
            {
                // The record is certain to be there when it is used: past the noId test, id is
                // null only for a numbered record.
                Unknown(faults, name, listed.Keys, ctx.SentenceFile, noId ? null : id ?? record!.sentenceId, noId ? "sentenceId" : null);
            }

            if (noId)
            {
                faults.Add(new ContentFault(name, null, null, $"sentence #{i + 1} has no \"sentenceId\"{Meant(at, ctx.SentenceFile, "sentenceId")}; it is skipped") { Line = at?.Line });
                continue;
            }

            // Tested after the id check and before anything is kept, so a duplicate never reaches
            // the story's list. It is given i, the position in the file, because the layout
            // entries handed to sentences are counted that way and not by places.
            if (!(record is not null ? sentences.TryAdd(record, i) : sentences.TryAdd(id!, i)))
            {
                faults.Add(new ContentFault(name, id ?? record!.sentenceId, null, "is defined twice; the first is kept") { Line = at?.Line });
                continue;
            }

            var sentence = record ?? new SentenceData
            {
                sentenceId = id!,
                content = s!.Content ?? string.Empty,
                buttonContent = s.ButtonContent ?? string.Empty,
            };
            if (file.Records is null)
            {
                kept.Add(sentence);
            }
            else if (places != i)
            {
                // Writing into the list being read is sound because places is below i here: the
                // slot overwritten has already been visited.
                kept[places] = sentence;
            }

            places++;
        }

        if (file.Records is not null)
        {
            // Drops the tail left by moving records up; without this the last records would appear
            // twice. With nothing skipped it removes zero items.
            kept.RemoveRange(places, kept.Count - places);
        }

        story.sentenceDataList = kept;

        // The story is still added without its starting sentence; the fault is what tells of it.
        if (sentences.Get("0") is null)
        {
            faults.Add(new ContentFault(name, null, null, "has no sentence \"0\", where play begins") { Line = KeyLine(layout, "sentences") });
        }

        var endings = new List<EndingData>();
        foreach (var (e, index) in Indexed(file.Endings))
        {
            // Indexed counts from 1 for the fault texts, while the layout's entries count from 0.
            var at = EntryAt(layout, "endings", index - 1);
            Unknown(faults, name, at?.Keys ?? [], ctx.EndingFile, null, string.IsNullOrEmpty(e?.Id) ? "id" : null);
            if (string.IsNullOrEmpty(e?.Id))
            {
                faults.Add(new ContentFault(name, null, null, $"ending #{index} has no \"id\"{Meant(at, ctx.EndingFile, "id")}; it is skipped") { Line = at?.Line });
            }
            else if (endings.Exists(x => x.id == e.Id))
            {
                faults.Add(new ContentFault(name, null, null, $"ending \"{e.Id}\" is defined twice; the first is kept") { Line = at?.Line });
            }
            else
            {
                endings.Add(new EndingData { id = e.Id, name = e.Name ?? string.Empty, cotent = e.Content ?? string.Empty });
                if (at is not null)
                {
                    // An ending the layout has no entry for is kept all the same, but gets no line
                    // here, so a lookup in EndingLines may miss.
                    library.EndingLines.TryAdd((file.Id, e.Id), at.Value.Line);
                }
            }
        }

        var rules = new List<RuleData>();
        foreach (var (r, index) in Indexed(file.Rules))
        {
            var at = EntryAt(layout, "rules", index - 1);
            Unknown(faults, name, at?.Keys ?? [], ctx.RuleFile, null, string.IsNullOrEmpty(r?.RuleId) ? "ruleId" : null);
            if (string.IsNullOrEmpty(r?.RuleId))
            {
                faults.Add(new ContentFault(name, null, null, $"rule #{index} has no \"ruleId\"{Meant(at, ctx.RuleFile, "ruleId")}; it is skipped") { Line = at?.Line });
            }
            else if (rules.Exists(x => x.ruleId == r.RuleId))
            {
                // Compared with the rules kept so far, so the first in the file wins and the list
                // stays in authored order.
                faults.Add(new ContentFault(name, null, null, $"rule \"{r.RuleId}\" is defined twice; the first is kept") { Line = at?.Line });
            }
            else
            {
                rules.Add(new RuleData { ruleId = r.RuleId, ruleName = r.RuleName ?? string.Empty, ruleContent = r.RuleContent ?? string.Empty });
                if (at is not null)
                {
                    library.RuleLines.TryAdd((file.Id, r.RuleId), at.Value.Line);
                }
            }
        }

        // Filled together and only now, so that each loaded story has an entry in all of these
        // lookups, with an empty list where it has no endings or rules. Add would throw on a
        // repeated id; the StoryFiles check near the top rules that out.
        library.StoryFiles.Add(story.id, name);
        library.TitleLines[story.id] = KeyLine(layout, "title");
        library.Stories.Add(story.id, story);
        library.Sentences.Add(story.id, sentences);
        library.SentenceLines.Add(sentences);
        library.Endings.Add(story.id, endings);
        library.Rules.Add(story.id, rules);
    }

    private static void AddIllustration(ContentLibrary library, string name, CGFile file, JsonLayout layout)
    {
        var faults = library.Faults;
        // This is 1 when the file has no "id" key, which suits the missing-id fault below.
        var idLine = KeyLine(layout, "id");
        if (string.IsNullOrEmpty(file.Id))
        {
            faults.Add(new ContentFault(name, null, null, "has no illustration \"id\"; the file is skipped") { Line = idLine });
            return;
        }

        if (library.IllustrationFiles.TryGetValue(file.Id, out var first))
        {
            faults.Add(new ContentFault(name, null, null, $"defines illustration \"{file.Id}\", already defined in {first}; the file is skipped") { Line = idLine });
            return;
        }

        if (!string.Equals(Path.GetFileNameWithoutExtension(name), file.Id, StringComparison.Ordinal))
        {
            faults.Add(new ContentFault(name, null, null, $"holds illustration \"{file.Id}\", which does not match the file name") { Line = idLine });
        }

        // Covers a missing list as well as an empty one. The illustration is still added, with an
        // empty array, so its id can be looked up.
        if (file.Contents is not { Count: > 0 })
        {
            faults.Add(new ContentFault(name, null, null, "has no \"contents\" to show") { Line = KeyLine(layout, "contents") });
        }

        var contents = new string[file.Contents?.Count ?? 0];
        for (var i = 0; i < contents.Length; i++)
        {
            // A null text becomes an empty one instead of being dropped, so that each text keeps
            // its position and matches its line in IllustrationLines.
            contents[i] = file.Contents![i] ?? string.Empty;
        }

        library.IllustrationFiles.Add(file.Id, name);
        library.Illustrations.Add(file.Id, new CGData { id = file.Id, contents = contents });
        if (layout.Lists.TryGetValue("contents", out var texts))
        {
            library.IllustrationLines[file.Id] = [.. texts.Select(t => t.Line)];
        }
    }

    /// <summary>The line of the top object's <paramref name="key"/>, or the file's first line when it has none.</summary>
    internal static int KeyLine(JsonLayout layout, string key)
    {
        // Returns the first match, so for a repeated key it is the earliest line.
        foreach (var (name, line) in layout.Keys)
        {
            if (name == key)
            {
                return line;
            }
        }

        return 1;
    }

    private static IEnumerable<(T? Item, int Number)> Indexed<T>(List<T?>? items)
        where T : class
    {
        // A null list yields nothing. Null items are passed on, so that the caller can report them
        // by number.
        for (var i = 0; i < (items?.Count ?? 0); i++)
        {
            yield return (items![i], i + 1);
        }
    }
}

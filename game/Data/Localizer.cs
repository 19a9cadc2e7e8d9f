/*
 * Both ways in, Apply for play and Check for the checker, run the same Compare, which pairs a
 * library's records with a translation by id (by position for chapters and illustration texts) and
 * returns a Report for each thing it compares. The written texts come from a snapshot in
 * library.Source, taken the first time either is called, so that call must come before anything
 * else changes the records' texts. Apply first puts the snapshot back, then has Compare write the
 * translation over it. Check has Compare write nothing and only gathers the findings.
 */
using System.Globalization;
using Orvel.Engine.UI;

namespace Cadrel.Data;

/// <summary>
/// Puts one language's texts into a library's records in place, so every holder of them shows it
/// at once, or the texts as written back (no language). Whatever the translation leaves out shows
/// as written. A translated sentence or illustration text whose messages differ from the source's
/// (tags, targets or order) keeps the source text: the messages are the story's logic, and a
/// translation changes only what is read.
/// </summary>
public static class Localizer
{
    /// <summary>
    /// Shows <paramref name="translation"/> (null: the texts as written) and returns what a player
    /// should be told: one warning for each story with untranslated lines, one error for each line
    /// kept as written because its messages differ.
    /// </summary>
    public static List<ContentFault> Apply(ContentLibrary library, Translation? translation)
    {
        ArgumentNullException.ThrowIfNull(library);
        // Taken once and then kept: a snapshot made again after a translation was shown would
        // record the translated texts as the written ones.
        var source = library.Source ??= new SourceTexts(library);
        // Everything is put back before a translation is laid over it, because Compare sets a
        // story's title and the game's texts only where the translation has them. Going from one
        // language straight to another would otherwise leave the first one's title on a story the
        // second leaves untitled.
        foreach (var (sentence, (content, button)) in source.Sentences)
        {
            (sentence.content, sentence.buttonContent) = (content, button);
        }

        foreach (var (ending, (name, content)) in source.Endings)
        {
            (ending.name, ending.cotent) = (name, content);
        }

        foreach (var (rule, (name, content)) in source.Rules)
        {
            (rule.ruleName, rule.ruleContent) = (name, content);
        }

        foreach (var (illustration, contents) in source.Illustrations)
        {
            // This hands the snapshot's own array to the illustration, so its elements must not be
            // written in place. Compare keeps to this by filling a new array.
            illustration.contents = contents;
        }

        foreach (var (story, title) in source.Titles)
        {
            story.title = title;
        }

        library.Game = source.Game;

        var notes = new List<ContentFault>();
        if (translation is null)
        {
            return notes;
        }

        notes.AddRange(translation.Faults);
        // Each report's Stale findings are left out here: they concern the translation's author,
        // and only Check returns them. Missing lines shrink to a count, for the game file and
        // illustrations as well as for stories.
        foreach (var report in Compare(library, translation, apply: true))
        {
            if (report.Missing.Count > 0)
            {
                var lines = report.Missing.Count == 1 ? "1 line" : report.Missing.Count.ToString(CultureInfo.InvariantCulture) + " lines";
                notes.Add(new ContentFault(report.File, null, null, $"leaves {lines} of {report.What} untranslated into \"{translation.Language}\"; {(report.Missing.Count == 1 ? "it shows" : "they show")} as written") { Level = FaultLevel.Warning });
            }

            notes.AddRange(report.Changed);
        }

        return notes;
    }

    /// <summary>
    /// The checker's report on <paramref name="translation"/>: for each story and illustration
    /// the lines it leaves out (one warning listing them), each line for an id that no longer
    /// exists (a warning), each line whose messages differ from the source's (an error), and
    /// each <c>{name}</c> a translated line shows that no "SET:" of its story sets (an error).
    /// </summary>
    public static List<ContentFault> Check(ContentLibrary library, Translation translation)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(translation);
        // Copied into a new list, so the findings added below do not end up in the translation's
        // own faults.
        var findings = new List<ContentFault>(translation.Faults);
        foreach (var report in Compare(library, translation, apply: false))
        {
            if (report.Missing.Count > 0)
            {
                findings.Add(Missing(library, translation, report));
            }

            findings.AddRange(report.Stale);
            findings.AddRange(report.Changed);
        }

        return findings;
    }

    /// <summary>
    /// What a translation leaves out, at the source's line of the first line left out (the place
    /// to copy from), naming the translation's file: where the lines would go.
    /// </summary>
    private static ContentFault Missing(ContentLibrary library, Translation translation, Report report)
    {
        // report.File is relative to the content folder and may only be the place where a
        // translation would go, so the disk decides between "in FILE" and "(there is no FILE)".
        var into = File.Exists(Path.Combine(library.Folder, report.File)) ? "in " + report.File : $"(there is no {report.File})";
        var them = report.Missing.Count == 1 ? "it shows" : "they show";
        // Needs at least one missing line, which Check makes sure of. The first one is the first
        // in the order compared (title, sentences, endings, rules), which need not be the topmost
        // in the source file.
        return new ContentFault(report.Source, null, null, $"has no \"{translation.Language}\" translation {into} for {Named(report.Missing)}; {them} as written")
        {
            Level = FaultLevel.Warning,
            Line = report.Missing[0].Line,
        };
    }

    /// <summary>
    /// Compares the game file, then stories, then illustrations, and returns the reports in that
    /// order. With apply it also writes the texts into the records; without it the records stay as
    /// they are. Every id in library.StoryFiles must also be in Stories, Endings and Rules, and
    /// every record must be one the snapshot was taken from, since all of these are looked up by
    /// key.
    /// </summary>
    private static List<Report> Compare(ContentLibrary library, Translation translation, bool apply)
    {
        var source = library.Source ??= new SourceTexts(library);
        var reports = new List<Report>();
        var root = Translation.LocalesFolder + "/" + translation.Language + "/";
        CompareGame(library, source.Game, translation, root, apply, reports);
        foreach (var (storyId, storyFile) in library.StoryFiles)
        {
            // With no translated file for the story, the report names the path where one would
            // stand: the source's relative path under the language's folder.
            var file = translation.StoryFiles.GetValueOrDefault(storyId) ?? root + storyFile;
            var report = new Report(file, $"story \"{storyId}\"", storyFile);
            reports.Add(report);
            var lines = translation.Stories.GetValueOrDefault(storyId);
            var story = library.Stories[storyId];
            // An untitled story has nothing to translate, so only a title the source really has
            // can be missing.
            if (source.Titles[story].Length > 0 && lines?.Title is null)
            {
                report.Missing.Add(("title", source.Titles[story], library.TitleLines.GetValueOrDefault(storyId, 1)));
            }

            if (apply && lines?.Title is { } title)
            {
                story.title = title.Trim();
            }

            // Only the checker asks which names a translated line shows: play needs no parse of every message.
            var set = apply ? null : SetNames(story, source);
            foreach (var sentence in story.sentenceDataList)
            {
                // The written texts come from the snapshot and not from the sentence, which may be
                // showing another language at the moment.
                var (content, button) = source.Sentences[sentence];
                var line = lines?.Sentences.GetValueOrDefault(sentence.sentenceId);
                var text = line?.Content;
                if (set is not null && line is not null)
                {
                    // Names from the content and the button are joined and made distinct, so a
                    // name used in both gives one finding for the sentence.
                    foreach (var name in Cadrel.Story.StoryVariables.SubstitutedNames(line.Content ?? string.Empty).Concat(Cadrel.Story.StoryVariables.SubstitutedNames(line.ButtonContent ?? string.Empty)).Distinct(StringComparer.Ordinal))
                    {
                        if (!set.Contains(name))
                        {
                            report.Stale.Add(new ContentFault(file, sentence.sentenceId, null, $"shows \"{{{name}}}\", but no \"SET:\" of story \"{storyId}\" sets a variable \"{name}\", so it always shows 0") { Line = lines!.SentenceLines[sentence.sentenceId] });
                        }
                    }
                }

                // A sentence is listed once, whether its content, its button text or both are left
                // out. A button text counts only when the source has one: content translated,
                // button absent and source button empty is complete.
                if (text is null || (line!.ButtonContent is null && button.Length > 0))
                {
                    report.Missing.Add(("sentence", sentence.sentenceId, SourceLine(library, sentence)));
                }

                // The "is var" patterns always match; they only name the two lists, and the &&
                // keeps them from being parsed when there is no translated text. The lists must
                // agree in number, order and exact spelling.
                if (text is not null && Messages(text) is var translated && Messages(content) is var written && !translated.SequenceEqual(written, StringComparer.Ordinal))
                {
                    report.Changed.Add(new ContentFault(file, sentence.sentenceId, null, Differs(written, translated)) { Line = lines!.SentenceLines[sentence.sentenceId] });
                    // Dropping the text makes the assignment below fall back to the written
                    // content. The button is chosen on its own, so a translated button still shows
                    // beside the content kept as written.
                    text = null;
                }

                if (apply)
                {
                    sentence.content = text ?? content;
                    sentence.buttonContent = line?.ButtonContent ?? button;
                }
            }

            foreach (var ending in library.Endings[storyId])
            {
                var line = lines?.Endings.GetValueOrDefault(ending.id);
                // An ending counts as missing when either half is absent, yet each half is filled
                // in by itself: a translation with a name but no text is reported, and shows the
                // translated name over the written text. Rules work the same way.
                if (line?.Name is null || line.Content is null)
                {
                    report.Missing.Add(("ending", ending.id, library.EndingLines.GetValueOrDefault((storyId, ending.id), 1)));
                }

                if (apply)
                {
                    var (name, content) = source.Endings[ending];
                    (ending.name, ending.cotent) = (line?.Name ?? name, line?.Content ?? content);
                }
            }

            foreach (var rule in library.Rules[storyId])
            {
                var line = lines?.Rules.GetValueOrDefault(rule.ruleId);
                if (line?.RuleName is null || line.RuleContent is null)
                {
                    report.Missing.Add(("rule", rule.ruleId, library.RuleLines.GetValueOrDefault((storyId, rule.ruleId), 1)));
                }

                if (apply)
                {
                    var (name, content) = source.Rules[rule];
                    (rule.ruleName, rule.ruleContent) = (line?.RuleName ?? name, line?.RuleContent ?? content);
                }
            }

            if (lines is not null)
            {
                Stale(report, "sentence", lines.SentenceLines, id => library.Stories[storyId].sentenceDataList.Exists(s => s.sentenceId == id));
                Stale(report, "ending", lines.EndingLines, id => library.Endings[storyId].Exists(e => e.id == id));
                Stale(report, "rule", lines.RuleLines, id => library.Rules[storyId].Exists(r => r.ruleId == id));
            }
        }

        // The loop above walks the library's stories, so a translated story whose id the library
        // lacks is met only here.
        foreach (var (storyId, file) in translation.StoryFiles)
        {
            if (!library.Stories.ContainsKey(storyId))
            {
                var report = new Report(file, $"story \"{storyId}\"", file);
                report.Stale.Add(new ContentFault(file, null, null, $"translates story \"{storyId}\", which does not exist; it is never shown") { Level = FaultLevel.Warning, Line = translation.Stories[storyId].IdLine });
                reports.Add(report);
            }
        }

        foreach (var (id, illustration) in library.Illustrations)
        {
            var file = translation.IllustrationFiles.GetValueOrDefault(id) ?? root + library.IllustrationFiles[id];
            var report = new Report(file, $"illustration \"{id}\"", library.IllustrationFiles[id]);
            reports.Add(report);
            var written = source.Illustrations[illustration];
            var lines = translation.Illustrations.GetValueOrDefault(id);
            var (idLine, textLines) = translation.IllustrationLines.GetValueOrDefault(id, (1, []));
            var sourceLines = library.IllustrationLines.GetValueOrDefault(id) ?? [];
            // A new array of the written length: the snapshot's array stays untouched, and surplus
            // translated texts have no place to go.
            var shown = new string[written.Length];
            for (var i = 0; i < written.Length; i++)
            {
                // Texts pair up by position. With three written and two translated, the third
                // finds null here, is reported as text "3" and shows as written.
                var text = lines is not null && i < lines.Count ? lines[i] : null;
                var number = (i + 1).ToString(CultureInfo.InvariantCulture);
                if (text is null)
                {
                    report.Missing.Add(("text", number, i < sourceLines.Length ? sourceLines[i] : 1));
                }
                else if (!Messages(text).SequenceEqual(Messages(written[i]), StringComparer.Ordinal))
                {
                    report.Changed.Add(new ContentFault(file, null, null, "text " + number + " " + Differs(Messages(written[i]), Messages(text))) { Line = i < textLines.Length ? textLines[i] : idLine });
                    text = null;
                }

                shown[i] = text ?? written[i];
            }

            if (lines is not null && lines.Count > written.Length)
            {
                // The index written.Length is the first surplus text: with four texts for three
                // written, it is textLines[3], the fourth one's line.
                report.Stale.Add(new ContentFault(file, null, null, $"has {lines.Count} texts for illustration \"{id}\", which has {written.Length}; the rest are never shown") { Level = FaultLevel.Warning, Line = written.Length < textLines.Length ? textLines[written.Length] : idLine });
            }

            if (apply)
            {
                illustration.contents = shown;
            }
        }

        foreach (var (id, file) in translation.IllustrationFiles)
        {
            if (!library.Illustrations.ContainsKey(id))
            {
                var report = new Report(file, $"illustration \"{id}\"", file);
                report.Stale.Add(new ContentFault(file, null, null, $"translates illustration \"{id}\", which does not exist; it is never shown") { Level = FaultLevel.Warning, Line = translation.IllustrationLines[id].Id });
                reports.Add(report);
            }
        }

        return reports;
    }

    // "sentences "12", "13"; ending "2"": each kind once, in the order met.
    private static string Named(List<(string Kind, string Id, int Line)> missing)
    {
        var parts = new List<string>();
        foreach (var kind in missing.Select(m => m.Kind).Distinct(StringComparer.Ordinal))
        {
            var ids = missing.Where(m => m.Kind == kind).Select(m => $"\"{m.Id}\"").ToList();
            parts.Add(kind + (ids.Count > 1 ? "s " : " ") + string.Join(", ", ids));
        }

        return string.Join("; ", parts);
    }

    /// <summary>
    /// Compares the game file's title, tagline and chapter names, and with apply replaces
    /// library.Game. Blank text counts as left out here, where the story comparison asks only for
    /// null.
    /// </summary>
    private static void CompareGame(ContentLibrary library, GameInfo written, Translation translation, string root, bool apply, List<Report> reports)
    {
        // Record equality compares the chapter lists by reference, so a game file whose values are
        // all empty may still get past this. It does no harm, as nothing is then found missing.
        if (written == GameInfo.None)
        {
            return;
        }

        var file = translation.GameFile ?? root + ContentReader.GameFileName;
        var report = new Report(file, "the game file", ContentReader.GameFileName);
        reports.Add(report);
        var game = translation.Game;
        var (keys, chapterLines) = library.GameLines;
        if (written.Title is not null && string.IsNullOrWhiteSpace(game?.Title))
        {
            report.Missing.Add(("title", written.Title, keys.GetValueOrDefault("title", 1)));
        }

        if (written.Tagline is not null && string.IsNullOrWhiteSpace(game?.Tagline))
        {
            report.Missing.Add(("tagline", written.Tagline, keys.GetValueOrDefault("tagline", 1)));
        }

        var chapters = new List<string>(written.Chapters.Count);
        for (var i = 0; i < written.Chapters.Count; i++)
        {
            // Chapters pair up by position, and the result always has as many names as the written
            // list: extra translated names are dropped and reported below.
            var name = game?.Chapters is { } names && i < names.Count && !string.IsNullOrWhiteSpace(names[i]) ? names[i]!.Trim() : null;
            if (name is null)
            {
                report.Missing.Add(("chapter", (i + 1).ToString(CultureInfo.InvariantCulture), ChapterLine(chapterLines, i, keys)));
            }

            chapters.Add(name ?? written.Chapters[i]);
        }

        if (game?.Chapters is { } extra && extra.Count > written.Chapters.Count)
        {
            report.Stale.Add(new ContentFault(file, null, null, $"names {extra.Count} chapters, where the game file names {written.Chapters.Count}; the rest are never shown") { Level = FaultLevel.Warning, Line = ChapterLine(translation.GameLines.Chapters, written.Chapters.Count, translation.GameLines.Keys) });
        }

        if (!string.IsNullOrWhiteSpace(game?.Story))
        {
            report.Stale.Add(new ContentFault(file, null, null, "names a story to play; a translation changes only texts, so the game file's is played") { Level = FaultLevel.Warning, Line = translation.GameLines.Keys.GetValueOrDefault("story", 1) });
        }

        if (apply && game is not null)
        {
            // Built from the written record, so the story to play stays the source's whatever the
            // translation names.
            library.Game = written with
            {
                Title = string.IsNullOrWhiteSpace(game.Title) ? written.Title : game.Title.Trim(),
                Tagline = string.IsNullOrWhiteSpace(game.Tagline) ? written.Tagline : game.Tagline.Trim(),
                Chapters = chapters,
            };
        }
    }

    /// <summary>
    /// The entry's own line, else the line of the "chapters" key, else 1, so a finding always has a
    /// line to point at.
    /// </summary>
    private static int ChapterLine(int[] chapters, int index, Dictionary<string, int> keys) =>
        index < chapters.Length ? chapters[index] : keys.GetValueOrDefault("chapters", 1);

    private static int SourceLine(ContentLibrary library, SentenceData sentence) =>
        library.Lines.TryGetValue(sentence, out var lines) && lines.Sentence > 0 ? lines.Sentence : 1;

    /// <summary>
    /// Collects the variable names that well-formed "SET:" messages in the story's written contents
    /// set. Names are matched by exact case, and button texts are not searched.
    /// </summary>
    private static HashSet<string> SetNames(StoryData story, SourceTexts source)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sentence in story.sentenceDataList)
        {
            foreach (var message in RichText.Parse(source.Sentences[sentence].Content).Messages)
            {
                if (Cadrel.Story.StoryMessage.Parse(message.Text) is Cadrel.Story.SetMessage { IsWellFormed: true } change)
                {
                    names.Add(change.Name);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Adds a warning for each translated id that the exists test does not find among the story's
    /// present records.
    /// </summary>
    private static void Stale(Report report, string kind, Dictionary<string, int> lines, Func<string, bool> exists)
    {
        foreach (var (id, line) in lines)
        {
            if (!exists(id))
            {
                report.Stale.Add(new ContentFault(report.File, null, null, $"translates {kind} \"{id}\", which {report.What} no longer has; the line is never shown") { Level = FaultLevel.Warning, Line = line });
            }
        }
    }

    /// <summary>
    /// The texts of the messages in reading order, repeats included, so that comparing two lists
    /// also catches a message moved, doubled or dropped.
    /// </summary>
    private static List<string> Messages(string text)
    {
        var messages = new List<string>();
        foreach (var message in RichText.Parse(text).Messages)
        {
            messages.Add(message.Text);
        }

        return messages;
    }

    /// <summary>
    /// For a source with "END:2" and a translation that lost it, this reads: has the messages
    /// (none) where the source has "END:2".
    /// </summary>
    private static string Differs(List<string> written, List<string> translated) =>
        $"has the messages {List(translated)} where the source has {List(written)}: a translation keeps every message as written, in order, so the source text is shown";

    private static string List(List<string> messages) => messages.Count == 0 ? "(none)" : string.Join(" ", messages.Select(m => $"\"{m}\""));

    private sealed class Report(string file, string what, string source)
    {
        /// <summary>The translation's file, which may not be there.</summary>
        public string File { get; } = file;

        /// <summary>
        /// The phrase the findings use for the thing translated, such as: story "0".
        /// </summary>
        public string What { get; } = what;

        /// <summary>The file of what is translated.</summary>
        public string Source { get; } = source;

        /// <summary>What is left out, each with its line in <see cref="Source"/>.</summary>
        public List<(string Kind, string Id, int Line)> Missing { get; } = [];

        /// <summary>
        /// Findings only Check passes on: translated lines with nothing left to show them, and
        /// names shown that no "SET:" sets.
        /// </summary>
        public List<ContentFault> Stale { get; } = [];

        /// <summary>
        /// Lines whose messages differ from the source's. Both callers pass these on, since the
        /// player sees the source text in their place.
        /// </summary>
        public List<ContentFault> Changed { get; } = [];
    }
}

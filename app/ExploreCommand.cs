/*
 * Plays each story of a content folder through StoryExplorer and prints what was and was not
 * reached. Run takes the stories one by one and passes each result to Report, whose false makes
 * the exit code 1. For an unfinished exploration Report prints only a notice; otherwise it covers
 * endings, unseen sentences, situations that wait for nothing, the loops gathered by Loops and the
 * longest path. Besides an unfinished exploration, only unreached endings and sentences count as
 * failure; the rest is information.
 */
using System.Globalization;
using Cadrel.Authoring;

namespace Cadrel.App;

/// <summary>
/// The <c>--explore</c> mode: plays every path of every story and reports coverage; the shortest
/// path to each ending of the menu's story is written as a script that <c>--input</c> replays.
/// </summary>
internal static class ExploreCommand
{
    public static int Run(string folder, string scripts, int? limit, TextWriter output)
    {
        if (AuthoringContent.WrongFolder(folder) is { } wrong)
        {
            output.WriteLine("error: " + wrong);
            return 1;
        }

        var content = AuthoringContent.Read(folder);
        var failed = false;
        foreach (var model in content.Stories)
        {
            // The combined assignment does not short-circuit, so each story is explored and
            // reported even after one has failed.
            failed |= !Report(content, model, StoryExplorer.Explore(model, limit), scripts, output);
        }

        output.WriteLine(failed ? $"{folder}: not everything can be reached" : $"{folder}: every ending and sentence is reached");
        return failed ? 1 : 0;
    }

    /// <summary>Every loop no path leaves: those of the sentence graph, then those only play finds.</summary>
    private static List<List<string>> Loops(StoryModel model, Exploration result)
    {
        var graph = model.Graph;
        var loops = graph.NodeOf("0") is var start and >= 0 ? graph.Traps(start).Select(t => t.Select(graph.IdOf).ToList()).ToList() : [];
        // A loop found by play is dropped if it shares even one sentence with a loop of the graph:
        // with 5, 6 from the graph, play's 6, 7 is left out and 9, 10 is added.
        var named = loops.SelectMany(l => l).ToHashSet(StringComparer.Ordinal);
        loops.AddRange(result.Loops().Where(l => !l.Any(named.Contains)));
        return loops;
    }

    private static bool Report(AuthoringContent content, StoryModel model, Exploration result, string scripts, TextWriter output)
    {
        var story = $"story \"{model.StoryId}\" ({model.File})";
        // In a partial exploration, unreached may only mean not yet played, so the story fails
        // without coverage lines.
        if (!result.Complete)
        {
            var count = result.States.Count.ToString(CultureInfo.InvariantCulture);
            var played = (result.FractionPlayed * 100).ToString("0.#", CultureInfo.InvariantCulture);
            output.WriteLine(result.Oversized
                ? $"{story}: stopped after {count} distinct situations, before the limit (--explore-limit), with {played}% of them played through: "
                    + "they grow as play goes round (timers piling up, or many sentences a branch still asks about) until there is no room to keep them, so no coverage is reported for it"
                : $"{story}: stopped after {count} distinct situations, the limit (--explore-limit), with {played}% of them played through: "
                    + "its paths multiply faster than they can be played (loops that start timers or raise variables, or branches on many sentences), so no coverage is reported for it");
            return false;
        }

        var moves = result.States.Sum(s => s.Moves.Count);
        output.WriteLine($"{story}: {result.States.Count} distinct situations, {moves} moves, every path played");
        var ok = true;
        // Declared endings come first, then those reached without being declared: declared a, b
        // and reached b, c give a, b, c, of which a fails.
        var endings = model.Endings.Select(e => e.id).Concat(result.Endings.Keys).Distinct(StringComparer.Ordinal);
        foreach (var ending in endings)
        {
            if (!result.Endings.TryGetValue(ending, out var state))
            {
                output.WriteLine($"  ending \"{ending}\": never reached");
                ok = false;
                continue;
            }

            var paths = result.PathCounts.GetValueOrDefault(ending);
            // The largest ulong, about 1.8 times 10^19, is taken as a count too big to hold and
            // shown in words.
            var line = $"  ending \"{ending}\": {(paths == ulong.MaxValue ? "more than 10^19" : paths.ToString(CultureInfo.InvariantCulture))} path(s), shortest {result.States[state].Depth} moves";
            if (model.StoryId == "0")
            {
                // The menu starts story "0" only, so only its paths can be replayed from the menu.
                Directory.CreateDirectory(scripts);
                var file = Path.Combine(scripts, $"ending-{FileNamePart.Of(ending)}.txt");
                File.WriteAllText(file, ScriptWriter.Write(result, state, content.Illustrations));
                line += ": " + file;
            }

            output.WriteLine(line);
        }

        var never = model.Playable().Select(s => s.sentenceId).Where(id => !result.Shown.Contains(id)).ToList();
        output.WriteLine(never.Count == 0 ? "  sentences never shown: none" : $"  sentences never shown ({never.Count}): {string.Join(", ", never.Select(s => $"\"{s}\""))}");
        ok &= never.Count == 0;
        // Dead situations and the loops below are printed but leave ok as it is. Several
        // situations may show the same sentence, so it is listed once.
        var dead = result.States.Where(s => s.IsDead).Select(s => s.Shown).Distinct(StringComparer.Ordinal).ToList();
        if (dead.Count > 0)
        {
            output.WriteLine($"  waiting for nothing at: {string.Join(", ", dead.Select(s => $"\"{s}\""))}");
        }

        foreach (var loop in Loops(model, result))
        {
            output.WriteLine($"  loop with no way out, from \"{loop[0]}\": {string.Join(", ", loop.Take(10).Select(s => $"\"{s}\""))}{(loop.Count > 10 ? $", ... ({loop.Count} sentences)" : string.Empty)}");
        }

        if (result.LongestPath.Count > 0)
        {
            var last = result.States[result.LongestPath[^1]];
            // The path holds its starting state too, so there is one move fewer than states; state
            // 0 counts as a sentence even if not Typed. A path 0, 4, 7 with only 4 Typed is 2
            // moves and 2 sentences.
            var sentences = result.LongestPath.Count(s => result.States[s].Typed || s == 0);
            output.WriteLine($"  longest path: {result.LongestPath.Count - 1} moves, {sentences} sentences, to {(last.EndingId is { } e ? $"ending \"{e}\"" : $"sentence \"{last.Shown}\"")}");
        }

        return ok;
    }
}

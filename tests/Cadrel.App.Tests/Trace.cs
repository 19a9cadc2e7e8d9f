/*
 * Parses a trace that holds one JSON object per line into memory once, then answers questions by
 * filtering that list on each object's "event" property. Of is the filter behind the typed lists,
 * while IndexOf gives positions, so that a test can check that one event comes after another.
 */
using System.Text.Json;

namespace Cadrel.App.Tests;

/// <summary>The events of one run's trace file, in order.</summary>
internal sealed class Trace
{
    private Trace(List<JsonElement> events)
    {
        Events = events;
    }

    public List<JsonElement> Events { get; }

    /// <summary>
    /// Clone detaches each element from its JsonDocument, which is not kept. Empty lines are
    /// dropped first because they would not parse as JSON.
    /// </summary>
    public static Trace Read(string path) =>
        new([.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone())]);

    public IEnumerable<JsonElement> Of(string name) => Events.Where(e => e.GetProperty("event").GetString() == name);

    public List<string> Sentences => [.. Of("sentence").Select(e => e.GetProperty("id").GetString()!)];

    public List<(string Id, int Count, bool New)> Endings =>
        [.. Of("ending").Select(e => (e.GetProperty("id").GetString()!, e.GetProperty("count").GetInt32(), e.GetProperty("new").GetBoolean()))];

    public List<(string Name, string State)> Views =>
        [.. Of("view").Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("state").GetString()!))];

    public IEnumerable<string> Errors =>
        Of("log").Where(e => e.GetProperty("level").GetString() == "error").Select(e => e.GetProperty("text").GetString()!);

    /// <summary>The index of the first event after <paramref name="from"/> that matches.</summary>
    public int IndexOf(string name, Func<JsonElement, bool> match, int from = 0)
    {
        // Index from is itself searched: to look past a hit at 4, pass 5.
        for (var i = from; i < Events.Count; i++)
        {
            if (Events[i].GetProperty("event").GetString() == name && match(Events[i]))
            {
                return i;
            }
        }

        return -1;
    }
}

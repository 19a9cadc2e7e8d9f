using System.Globalization;
using System.Text;

namespace Orvel.Bench;

/// <summary>
/// A content folder holding one story of a given length, in groups of ten sentences: two
/// answers that meet again, a branch on the first answer, a timer beside two more answers, and
/// every fiftieth group a second ending.
/// </summary>
internal sealed class GeneratedStory
{
    public GeneratedStory(int sentences)
    {
        Folder = Path.Combine(Path.GetTempPath(), $"cadrel-bench-story-{sentences}-{Environment.ProcessId}");
        Directory.CreateDirectory(Path.Combine(Folder, "stories"));
        var json = new StringBuilder("{ \"id\": \"0\", \"sentences\": [\n");
        var groups = Math.Max(1, sentences / 10);
        for (var g = 0; g < groups; g++)
        {
            var b = g * 10;
            Sentence(json, b, $"<msg=S:{b + 1},{b + 2}>");
            Sentence(json, b + 1, $"<msg=G:{b + 3}>", "Left");
            Sentence(json, b + 2, $"<msg=G:{b + 3}>", "Right");
            Sentence(json, b + 3, $"<msg=B1:[{b + 1}]-{b + 4}~{b + 5}>");
            Sentence(json, b + 4, $"<msg=G:{b + 6}>");
            Sentence(json, b + 5, $"<msg=G:{b + 6}>");
            Sentence(json, b + 6, $"<msg=EVT:0-{b + 7}><msg=S:{b + 7},{b + 8}>");
            Sentence(json, b + 7, $"<msg=G:{b + 9}>", "Wait");
            Sentence(json, b + 8, g % 50 == 49 ? "<msg=END:2>" : $"<msg=G:{b + 9}>", "Go");
            Sentence(json, b + 9, g == groups - 1 ? "<msg=END:1>" : $"<msg=G:{b + 10}>", last: g == groups - 1);
        }

        json.Append("], \"endings\": [ { \"id\": \"1\", \"name\": \"one\", \"content\": \"one\" }, { \"id\": \"2\", \"name\": \"two\", \"content\": \"two\" } ] }\n");
        File.WriteAllText(Path.Combine(Folder, "stories", "0.json"), json.ToString());
    }

    public string Folder { get; }

    public void Delete() => Directory.Delete(Folder, true);

    private static void Sentence(StringBuilder json, int id, string messages, string button = "", bool last = false) =>
        json.Append(CultureInfo.InvariantCulture, $"  {{ \"sentenceId\": \"{id}\", \"content\": \"Sentence {id} of the generated story.{messages}\", \"buttonContent\": \"{button}\" }}{(last ? string.Empty : ",")}\n");
}

using System.Text;
using System.Text.Json;
using Orvel.Tests.Fuzzing;

namespace Orvel.Engine.Tests.Fuzzing;

/// <summary>The JSON the game keeps in the save store (its chapter list) read back with the engine's JSON reader.</summary>
public sealed class JsonUtilityFuzzTests
{
    private const string Seed = """[ { "id": "0", "title": "The call", "isLock": false, "count": 3, "ends": ["1", "2"] }, { "id": "1", "title": "Caf\u00e9", "isLock": true, "count": 0, "ends": [] } ]""";

    private const string One = """{ "id": "0", "title": "The call", "isLock": false, "count": 3, "ends": ["1", "2"] }""";

    [Fact]
    public void Saved_json_reads_or_refuses_with_a_json_error()
    {
        Fuzz.Check("json-utility", [Encoding.UTF8.GetBytes(Seed), Encoding.UTF8.GetBytes(One)], bytes =>
        {
            var text = Encoding.UTF8.GetString(bytes);
            if (text.TrimStart().StartsWith('['))
            {
                JsonUtility.FromJson<List<FuzzChapter>>(text);
            }
            else
            {
                JsonUtility.FromJson<FuzzChapter>(text);
                JsonUtility.FromJsonOverwrite(text, new FuzzChapter());
            }
        }, e => e is JsonException);
    }
}

/// <summary>The shape of a stored chapter: text, a flag, a number and a list.</summary>
[Serializable]
public sealed class FuzzChapter
{
    public string id = string.Empty;
    public string title = string.Empty;
    public bool isLock;
    public int count;
    public List<string> ends = [];
}

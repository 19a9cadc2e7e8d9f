/*
 * Pins down which faults the content checks report and how they word them. Most tests write a few
 * files into a temporary folder, run ContentValidator.Check over it through the local Check helper
 * and compare the text of the faults, including path, line and order. Two tests call
 * ContentLibrary.Read directly, one to compare its two ways of checking messages and one to see
 * the line numbers it keeps. The last test runs the same check over the built-in content, so a
 * fault there fails the test run.
 */
using Cadrel.Data;

namespace Cadrel.Tests.Data;

/// <summary>
/// Shares its collection with the loading tests, so xUnit does not run the two classes at the same
/// time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ContentValidatorTests
{
    /// <summary>
    /// Written as cg/1.json, it gives PIC:1 something to name. Its id matches that file name and
    /// its contents are not empty, so it adds no fault of its own.
    /// </summary>
    private const string Illustration = """{ "id": "1", "contents": [ "a picture" ] }""";

    /// <summary>
    /// Writes the given path and text pairs into a new folder and returns what the validator finds
    /// there. The folder is disposed on return, so the faults must carry all that a test wants to
    /// look at.
    /// </summary>
    private static IReadOnlyList<ContentFault> Check(params (string Path, string Text)[] files)
    {
        using var content = new TempContent();
        foreach (var (path, text) in files)
        {
            // Paths are relative to the content folder, with the kind of content as the first
            // part, such as "stories/0.json".
            content.Write(path, text);
        }

        return ContentValidator.Check(content.Folder);
    }

    // Each row is a whole stories/0.json (beside a valid cg/1.json) holding exactly one fault.
    [Theory]
    // malformed JSON, and JSON of the wrong shape
    [InlineData("""{ "id": "0", "sentences": [ """, "stories/0.json:1:29: the file ends before every \"{\" and \"[\" is closed; the file is skipped")]
    [InlineData("""{ "id": 0 }""", "stories/0.json:1:9: \"id\" must be text in double quotes; the file is skipped")]
    [InlineData("null", "stories/0.json:1: holds null instead of an object; the file is skipped")]
    [InlineData("""{ "sentences": [] }""", "stories/0.json:1: has no story \"id\"; the file is skipped")]
    // duplicate ids keep the first
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" }, { "sentenceId": "0", "content": "<msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\" is defined twice; the first is kept")]
    // ids written as numbers are their text: escaped or not, near or far, and a leading zero makes another id
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" }, { "sentenceId": "\u0030", "content": "<msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\" is defined twice; the first is kept")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:5000>" }, { "sentenceId": "5000", "content": "<msg=G:0>" }, { "sentenceId": "5000", "content": "<msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"5000\" is defined twice; the first is kept")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:07>" }, { "sentenceId": "07", "content": "<msg=G:7>" } ] }""",
        "stories/0.json:1: sentence \"07\": message \"G:7\" names sentence \"7\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:123456789,1234567890>", "buttonContent": "a" }, { "sentenceId": "123456789", "content": "<msg=G:-1>", "buttonContent": "b" }, { "sentenceId": "1234567890", "content": "<msg=G:0>", "buttonContent": "c" }, { "sentenceId": "-1", "content": "<msg=G:1>" } ] }""",
        "stories/0.json:1: sentence \"-1\": message \"G:1\" names sentence \"1\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" } ], "endings": [ { "id": "1" }, { "id": "1" } ] }""",
        "stories/0.json:1: ending \"1\" is defined twice; the first is kept")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=GetHint:1><msg=G:0>" } ], "rules": [ { "ruleId": "1" }, { "ruleId": "1" } ] }""",
        "stories/0.json:1: rule \"1\" is defined twice; the first is kept")]
    // entries without an id are skipped
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" }, { "content": "lost" } ] }""",
        "stories/0.json:1: sentence #2 has no \"sentenceId\"; it is skipped")]
    // keys misspelled: the one meant is named, and a missing id says which key stood for it
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>", "buttonContnt": "x" } ] }""",
        "stories/0.json:1: sentence \"0\" has a key \"buttonContnt\" that is not read: did you mean \"buttonContent\"?")]
    [InlineData("""{ "ID": "0", "sentences": [] }""", "stories/0.json:1: has no story \"id\" (it has \"ID\": did you mean \"id\"?); the file is skipped")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" } ], "endings": [ { "Id": "1" } ] }""",
        "stories/0.json:1: ending #1 has no \"id\" (it has \"Id\": did you mean \"id\"?); it is skipped")]
    // where play begins
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "1", "content": "<msg=G:1>" } ] }""",
        "stories/0.json:1: has no sentence \"0\", where play begins")]
    // targets that do not exist
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:99>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"G:99\" names sentence \"99\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:2>" } ], "endings": [ { "id": "1" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"END:2\" names ending \"2\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=GetHint:7><msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"GetHint:7\" names rule \"7\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=PIC:9><msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"PIC:9\" names illustration \"9\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=EVT:1-9>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"EVT:1-9\" names sentence \"9\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=B1:[0]-0~5>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"B1:[0]-0~5\" names sentence \"5\", which does not exist")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=B1:[3]-0~0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"B1:[3]-0~0\" names sentence \"3\", which does not exist")]
    // answers
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:0,0,0,0,0,0>", "buttonContent": "again" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"S:0,0,0,0,0,0\" offers 6 answers; at most 5 can be shown, so none is")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:1>" }, { "sentenceId": "1", "content": "<msg=G:0>", "buttonContent": " " } ] }""",
        "stories/0.json:1: sentence \"0\": message \"S:1\" offers sentence \"1\", whose \"buttonContent\" is empty")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:0,,0>", "buttonContent": "again" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"S:0,,0\" names sentence \"\", which does not exist")]
    // messages missing a piece or carrying one the controller cannot use
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=EVT:2-0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"EVT:2-0\" has timer mode \"2\"; only \"0\" (5 s) and \"1\" (8 s) start a timer")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=EVT:1>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"EVT:1\" has no \"-\" between the timer mode and the target sentence")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=B1:[0]-0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"B1:[0]-0\" has no \"~\" between the two targets")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=UT:21:40><msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"UT:21:40\" has a second \":\"; what follows it is ignored")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=Hello><msg=G:0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"Hello\" has no known tag and does nothing")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=xG:0>" } ] }""",
        "stories/0.json:1: sentence \"0\": message \"xG:0\" does not begin with its tag \"G:\"")]
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0> and <msg=G:1" } ] }""",
        "stories/0.json:1: sentence \"0\" has a \"<msg=\" that is not a well-formed message tag, so it is shown as text")]
    // a sentence the player cannot leave
    [InlineData("""{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "Nothing follows.<msg=UT:Noon>" } ] }""",
        "stories/0.json:1: sentence \"0\" has no \"G:\", \"S:\", \"B1:\", \"EVT:\" or \"END:\" message, so the story stops there")]
    public void A_bad_story_gives_one_fault_naming_the_file_and_the_sentence(string story, string expected)
    {
        // Single fails on a second fault as well as on none, so a row must be valid apart from the
        // one thing it tests. That is why many rows carry G:0, which leads the sentence back to
        // itself: without a way out, the fault "so the story stops there" would be added. The
        // illustration is there for the same reason, so that only a PIC message naming another id
        // fails.
        var fault = Assert.Single(Check(("stories/0.json", story), ("cg/1.json", Illustration)));

        // Only the beginning is compared, so a fault may say more than its row. Positions count
        // from 1: the first row's text is 28 characters long and ends too early, which is reported
        // at column 29, one past its last character. In the second row the number 0 stands at
        // column 9.
        Assert.StartsWith(expected, fault.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses the message kinds together in one story where each target exists, so that a check which
    /// is too strict shows up as an extra fault.
    /// </summary>
    [Fact]
    public void Every_well_formed_message_kind_passes()
    {
        // Sentence "0" offers five answers, the most that can be shown, and repeats "1" and "2" to
        // get there; both have the button text an answer needs. In sentence "3" the bold tag is
        // plain text, and the capital MSG is still read as a message, although the tags inside a
        // message are case-sensitive.
        const string Story = """
            { "id": "0",
              "sentences": [
                { "sentenceId": "0", "content": "<msg=UT:Dawn><msg=B2:1-2><msg=GetHint:1><msg=PIC:1><msg=S:1,2,1,2,1>" },
                { "sentenceId": "1", "content": "<msg=EVT:0-2><msg=G:2>", "buttonContent": "one" },
                { "sentenceId": "2", "content": "<msg=B1:[0,1]-1~3><msg=b1>", "buttonContent": "two" },
                { "sentenceId": "3", "content": "<b>bold</b><MSG=END:1>" }
              ],
              "endings": [ { "id": "1", "name": "n", "content": "c" } ],
              "rules": [ { "ruleId": "1", "ruleName": "n", "ruleContent": "c" } ] }
            """;

        // The cg file is needed for PIC:1 in sentence "0"; the other targets are in the story
        // itself.
        var faults = Check(("stories/0.json", Story), ("cg/1.json", Illustration));

        // "b1" is not "B1:": tags are case-sensitive, so only that message is reported; five answers fit.
        Assert.Equal(["stories/0.json:5: sentence \"2\": message \"b1\" has no known tag and does nothing"], faults.Select(f => f.ToString()));
    }

    // Play checks the usual messages on the text, without parsing them; the tools parse every one. Both must find the same.
    [Theory]
    [InlineData("<msg=G:1>")]
    [InlineData("<msg=G:9>")]
    [InlineData("<msg=G:>")]
    [InlineData("<msg=xG:1>")]
    [InlineData("<msg=G:1:2>")]
    [InlineData("<msg=g:1>")]
    [InlineData("<msg=S:1>")]
    [InlineData("<msg=S:1,2>")]
    [InlineData("<msg=S:1,,1>")]
    [InlineData("<msg=S:>")]
    [InlineData("<msg=S:1,1,1,1,1>")]
    [InlineData("<msg=S:1,1,1,1,1,1>")]
    [InlineData("<msg=END:1>")]
    [InlineData("<msg=END:2>")]
    [InlineData("<msg=END:1 >")]
    [InlineData("<msg=EVT:0-1>")]
    [InlineData("<msg=EVT:1-1-2>")]
    [InlineData("<msg=EVT:2-1>")]
    [InlineData("<msg=EVT:0>")]
    [InlineData("<msg=EVT:0-9>")]
    [InlineData("<msg=B1:[1]-1~2>")]
    [InlineData("<msg=B1:[1],[[2]]-1~2~9-9>")]
    [InlineData("<msg=B1:1,2-0~1>")]
    [InlineData("<msg=B1:[9]-1~2>")]
    [InlineData("<msg=B1:[1]-1~9>")]
    [InlineData("<msg=B1:[1]-1>")]
    [InlineData("<msg=B1:[1]>")]
    [InlineData("<msg=B1:[]-1~2>")]
    [InlineData("<msg=G:1><msg=timer:0-1><msg=B1:-~>")]
    [InlineData("<msg=goto:1>")]
    [InlineData("<msg=IF:seen:1-1~2><msg=SET:n=1><msg=UT:x>")]
    [InlineData("No message at all.")]
    [InlineData("<msg=G:1><msg=>")]
    [InlineData("<MSG=G:1> é <msg=END:1>")]
    [InlineData("<msg=S:1,一>")]
    [InlineData("<msg=G:\\u0031>")]
    public void Play_and_the_tools_find_the_same_faults(string content)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        // The row's text goes in unescaped, which lets the last row reach the reader as a JSON
        // escape for "1". Sentence "1" has button text and "2" has none, so S:1 passes while S:1,2
        // gives a fault. The 200-letter id, which names itself in a B1 list, puts a very long id
        // through both checks.
        var story = $$"""
            { "id": "0", "sentences": [
              { "sentenceId": "0", "content": "{{content}}" },
              { "sentenceId": "1", "content": "<msg=END:1>", "buttonContent": "one" },
              { "sentenceId": "2", "content": "<msg=END:1>" },
              { "sentenceId": "{{new string('l', 200)}}", "content": "<msg=B1:[{{new string('l', 200)}}]-1~2>" } ],
              "endings": [ { "id": "1" } ] }
            """;
        using var folder = new TempContent().Write("stories/0.json", story);

        // With keepMessages each message is parsed; without it the usual ones are checked on the
        // text. Both lists must hold equal faults in the same order. The rows state no expected
        // wording, as only agreement matters here, so a change to one way of checking has to be
        // made in the other too.
        Assert.Equal(ContentLibrary.Read(folder.Folder, keepMessages: true).Faults, ContentLibrary.Read(folder.Folder).Faults);
    }

    [Fact]
    public void A_message_on_another_line_than_its_sentence_gets_its_own_line_number()
    {
        const string Story = """
            { "id": "0",
              "sentences": [
                {
                  "sentenceId": "0",
                  "content": "<msg=G:9>"
                }
              ] }
            """;

        // Single also shows that a folder without any cg files is not a fault in itself.
        var fault = Assert.Single(Check(("stories/0.json", Story)));

        // The line after the path is that of the sentence. The message's own line is added in
        // brackets, and only when it is a different one: the one-line stories above show no such
        // addition.
        Assert.Equal("stories/0.json:3: sentence \"0\": message \"G:9\" (line 5) names sentence \"9\", which does not exist", fault.ToString());
    }

    [Fact]
    public void Sentences_after_skipped_ones_keep_their_own_lines()
    {
        const string Story = """
            { "id": "0",
              "sentences": [
                { "sentenceId": "0", "content": "<msg=G:1>" },
                { "content": "no id" },
                { "sentenceId": "0", "content": "again" },
                { "sentenceId": "1",
                  "content": "<msg=G:9>" }
              ] }
            """;
        using var folder = new TempContent().Write("stories/0.json", Story);

        // Read directly and not through Check, because the test also needs the library's Lines,
        // and without keepMessages, so the text-based check must get the lines right as well.
        var library = ContentLibrary.Read(folder.Folder);

        // Entries are counted from 1 and skipped ones count too, so the entry without an id is
        // sentence #2. The faults come in the order of their lines: 4, 5, 6.
        Assert.Equal(
            ["stories/0.json:4: sentence #2 has no \"sentenceId\"; it is skipped", "stories/0.json:5: sentence \"0\" is defined twice; the first is kept", "stories/0.json:6: sentence \"1\": message \"G:9\" (line 7) names sentence \"9\", which does not exist"],
            library.Faults.Select(f => f.ToString()));
        // Lines pairs a kept sentence with the line it begins on and the line of its content: (3,
        // 3) for "0", written on one line, and (6, 7) for "1", written on two. The two skipped
        // entries have no pair.
        Assert.Equal([("0", (3, 3)), ("1", (6, 7))], library.Lines.Select(p => (p.Key.sentenceId, p.Value)));
    }

    [Fact]
    public void A_message_fault_carries_its_parts()
    {
        var fault = Assert.Single(Check(("stories/0.json", """{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:9>" } ] }""")));

        // The expected fault is a separate object, so this passes only if faults are equal by what
        // they hold. The parts are the path, the sentence id, the message without its surrounding
        // tag, and the complaint about it. Callers can thus use them without taking the text
        // apart.
        Assert.Equal(new ContentFault("stories/0.json", "0", "G:9", "names sentence \"9\", which does not exist") { Line = 1, MessageLine = 1 }, fault);
    }

    [Fact]
    public void Faults_across_files_name_each_file_and_keep_the_first_definition()
    {
        // Used under two file names, so the second one defines story "0" again. It leads back to
        // itself and so has no other fault.
        const string Zero = """{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" } ] }""";

        // The files are deliberately not written in name order: cg/again.json comes before
        // cg/2.json here.
        var faults = Check(
            ("stories/0.json", Zero),
            ("stories/copy.json", Zero),
            ("stories/other.json", """{ "id": "x", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" } ] }"""),
            ("cg/1.json", Illustration),
            ("cg/again.json", Illustration),
            ("cg/2.json", """{ "id": "2", "contents": [] }"""),
            ("stories/notes.txt", "not content"));

        // Faults follow the names of the files, stories before cg, and not the order of writing,
        // so cg/2.json precedes cg/again.json. The same order decides which definition is the
        // first: 0.json comes before copy.json and keeps story "0". A name that does not match and
        // empty contents are reported without the words "the file is skipped", and notes.txt is
        // passed over without a fault.
        Assert.Equal(
            [
                "stories/copy.json:1: defines story \"0\", already defined in stories/0.json; the file is skipped",
                "stories/other.json:1: holds story \"x\", which does not match the file name",
                "cg/2.json:1: has no \"contents\" to show",
                "cg/again.json:1: defines illustration \"1\", already defined in cg/1.json; the file is skipped",
            ],
            faults.Select(f => f.ToString()));
    }

    [Theory]
    [InlineData("x", "stories: has no story \"0\", which the main menu starts")]
    [InlineData(null, "stories: is missing: there are no stories")]
    public void A_folder_without_the_menu_story_is_reported(string? storyId, string expected)
    {
        // A null id writes no story at all, so the stories folder itself is missing. With "x" the
        // folder holds one valid story whose id matches its file name, which leaves the absent
        // story "0" as the only thing to report.
        var files = storyId is null
            ? new[] { ("cg/1.json", Illustration) }
            : [($"stories/{storyId}.json", $$"""{ "id": "{{storyId}}", "sentences": [ { "sentenceId": "0", "content": "<msg=G:0>" } ] }""")];

        // Exactly one fault is expected in each case. A missing folder is therefore not also
        // reported as lacking story "0".
        Assert.Equal([expected], Check(files).Select(f => f.ToString()));
    }

    [Fact]
    public void The_built_in_content_is_clean()
    {
        // This is the content folder beside the test program, so the content has to be copied
        // there by the build before this test can pass.
        var folder = StoryContent.DefaultFolder;

        // Checked first, so that content which was not copied shows up as a missing file and is
        // not mistaken for content with faults.
        Assert.True(File.Exists(Path.Combine(folder, "stories", "0.json")));
        // Holds the built-in content to the rules tested above: a sentence that names a missing
        // target, or one the player cannot leave, fails here.
        Assert.Empty(ContentValidator.Check(folder));
    }
}

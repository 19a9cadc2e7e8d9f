using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Tests.Data;

namespace Cadrel.Tests.Authoring;

public sealed class StoryCheckerTests
{
    /// <summary>
    /// The first stop comes after 25 characters, against the 5 that bring a warning in the
    /// illustration test below.
    /// </summary>
    private const string Picture = """{ "id": "1", "contents": [ "A long enough first text.<msg=END>", "and the last<msg=DONE>" ] }""";

    private static List<ContentFault> Check(string story, string illustration = Picture, int limit = StoryExplorer.DefaultLimit)
    {
        using var content = new TempContent();
        content.Write("stories/0.json", story).Write("cg/1.json", illustration);
        return StoryChecker.Check(AuthoringContent.Read(content.Folder), limit);
    }

    /// <summary>
    /// The values go into the JSON unescaped, so a quote or backslash in them would break the
    /// document.
    /// </summary>
    private static string S(string id, string content, string button = "") =>
        $$"""{ "sentenceId": "{{id}}", "content": "{{content}}", "buttonContent": "{{button}}" }""";

    /// <summary>
    /// The endings are raw JSON too: a row that needs two writes the comma between them itself.
    /// </summary>
    private static string Story(string endings, params string[] sentences) =>
        $$"""{ "id": "0", "sentences": [ {{string.Join(", ", sentences)}} ], "endings": [ {{endings}} ] }""";

    private const string One = """{ "id": "1" }""";

    public static TheoryData<string, string?, string?, FaultLevel, string> Findings => new()
    {
        // a sentence no path reaches
        { Story(One, S("0", "<msg=END:1>"), S("1", "<msg=END:1>")), "1", null, FaultLevel.Error, "is never shown" },
        // an ending only an unreached sentence opens is counted under that sentence
        { Story(One + """, { "id": "2" }""", S("0", "<msg=END:1>"), S("1", "<msg=END:2>")), "1", null, FaultLevel.Error, "is never shown: no path from sentence \"0\" reaches it, and 1 ending reached only through it" },
        // an ending no message opens
        { Story(One + """, { "id": "2" }""", S("0", "<msg=END:1>")), null, null, FaultLevel.Error, "ending \"2\" is never reached" },
        // a branch that always goes one way keeps the other way out of play, though the graph reaches it: one finding for the region
        { Story(One, S("0", "<msg=G:1>"), S("1", "<msg=B1:[0]-2~3>"), S("2", "<msg=END:1>"), S("3", "<msg=G:4>"), S("4", "<msg=END:1>")), "3", null, FaultLevel.Error, "is never shown: no path played from sentence \"0\" reaches it, though a message names it, and 1 sentence reached only through it" },
        // a timer mode that starts nothing gives no way on: one error, under the message, for the stop and what it hides
        { Story(One, S("0", "<msg=EVT:2-1>"), S("1", "<msg=END:1>")), "0", "EVT:2-1", FaultLevel.Error, "has timer mode \"2\"; only \"0\" (5 s) and \"1\" (8 s) start a timer, and 1 sentence and 1 ending reached only through it are never shown" },
        // the only answer leads to a sentence that does not exist, so no button shows: the answer's fault, not a second one for the stop
        { Story(One, S("0", "<msg=S:9>")), "0", "S:9", FaultLevel.Error, "names sentence \"9\", which does not exist" },
        { Story(One, S("0", "<msg=S:1,1,1,1,1,1>"), S("1", "<msg=END:1>", "a")), "0", "S:1,1,1,1,1,1", FaultLevel.Error, "offers 6 answers" },
        { Story(One, S("0", "<msg=S:1>"), S("1", "<msg=END:1>")), "0", "S:1", FaultLevel.Error, "offers sentence \"1\", whose \"buttonContent\" is empty" },
        { Story(One, S("0", "<msg=EVT:0-1><msg=G:1>"), S("1", "<msg=END:1>")), "0", "EVT:0-1", FaultLevel.Warning, "starts a timer that no answer can cancel" },
        // sentence 0 is always seen before 1, so the branch never goes to 3
        { Story(One, S("0", "<msg=G:1>"), S("1", "<msg=B1:[0]-2~3>"), S("2", "<msg=END:1>"), S("3", "<msg=END:1>")), "1", "B1:[0]-2~3", FaultLevel.Warning, "always goes to \"2\"" },
        { Story(One, S("0", "<msg=G:1>"), S("1", "<msg=B1:[3]-2~3>"), S("2", "<msg=END:1>"), S("3", "<msg=END:1>")), "1", "B1:[3]-2~3", FaultLevel.Warning, "always goes to \"3\"" },
        // a condition reads a variable nothing sets
        { Story(One, S("0", "<msg=IF:gold>2-1~2>"), S("1", "<msg=END:1>"), S("2", "<msg=END:1>")), "0", "IF:gold>2-1~2", FaultLevel.Error, "reads variable \"gold\", which no \"SET:\" sets" },
        // a variable set that nothing reads
        { Story(One, S("0", "<msg=SET:gold=1><msg=END:1>")), "0", "SET:gold=1", FaultLevel.Warning, "sets variable \"gold\", which no condition or text reads" },
        // a malformed expression
        { Story(One, S("0", "<msg=IF:gold=>1-1~1>"), S("1", "<msg=END:1>")), "0", "IF:gold=>1-1~1", FaultLevel.Error, "has a malformed condition: condition \"gold=>1\" has \"=>1\" at character 5" },
        // a substitution of a name nothing sets, in text and in a button
        { Story(One, S("0", "You have {gold}.<msg=END:1>")), "0", null, FaultLevel.Error, "shows \"{gold}\" in its text, but no \"SET:\" sets a variable \"gold\"" },
        { Story(One, S("0", "<msg=S:1>"), S("1", "<msg=END:1>", "Pay {fee}")), "1", null, FaultLevel.Error, "shows \"{fee}\" in its button text" },
        // the counter is always 1 when the condition is met, so it never goes to 3
        { Story(One, S("0", "<msg=SET:n=1><msg=G:1>"), S("1", "<msg=IF:n==1-2~3>"), S("2", "<msg=END:1>"), S("3", "<msg=END:1>")), "1", "IF:n==1-2~3", FaultLevel.Warning, "always goes to \"2\" on every path that reaches it: it holds" },
        { Story(One, S("0", "<msg=SET:n=1><msg=G:1>"), S("1", "<msg=IF:n>1 || seen:3-3~2>"), S("2", "<msg=END:1>"), S("3", "<msg=END:1>")), "1", "IF:n>1 || seen:3-3~2", FaultLevel.Warning, "always goes to \"2\" on every path that reaches it: it never holds" },
        // a condition's targets and the sentences it asks about must exist
        { Story(One, S("0", "<msg=IF:seen:7-1~9>"), S("1", "<msg=END:1>")), "0", "IF:seen:7-1~9", FaultLevel.Error, "names sentence \"7\", which does not exist" },
        { Story(One, S("0", "<msg=IF:seen:7-1~9>"), S("1", "<msg=END:1>")), "0", "IF:seen:7-1~9", FaultLevel.Error, "names sentence \"9\", which does not exist" },
        // answer b goes round 2 and 3 for ever
        { Story(One, S("0", "<msg=S:1,2>"), S("1", "<msg=END:1>", "a"), S("2", "<msg=G:3>", "b"), S("3", "<msg=G:2>")), "2", null, FaultLevel.Error, "is in a loop with no way out" },
    };

    [Theory]
    [MemberData(nameof(Findings))]
    public void A_story_that_cannot_be_played_as_written_is_reported_where_and_how_badly(string story, string? sentence, string? message, FaultLevel level, string text)
    {
        var findings = Check(story);

        // One mistake can raise several faults, so the expected one need only be among them: the
        // story whose only answer is the absent "9" also never reaches its ending "1".
        Assert.Contains(findings, f => f.File == "stories/0.json" && f.SentenceId == sentence && f.Message == message && f.Level == level && f.Text.StartsWith(text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_region_cut_off_by_one_fault_is_one_error_that_names_how_much_it_hides()
    {
        var content = AuthoringContent.Read(Path.Combine(Fixtures.FixtureFolders.Cascade));

        var errors = StoryChecker.Check(content).Where(f => f.Level == FaultLevel.Error).ToList();

        var error = Assert.Single(errors);
        Assert.Equal(("1", "S:2,3,4,5,6,7"), (error.SentenceId, error.Message));
        Assert.Equal("offers 6 answers; at most 5 can be shown, so none is, and 9 sentences and 1 ending reached only through it are never shown", error.Text);
    }

    [Fact]
    public void Sentences_nothing_leads_to_are_reported_once_per_region_with_what_they_hide()
    {
        // 5 and 6 name each other and 7; 3 leads to 4; nothing leads to 3 or into 5 and 6.
        var findings = Check(Story(One, S("0", "<msg=END:1>"), S("3", "<msg=G:4>"), S("4", "<msg=END:1>"), S("5", "<msg=G:6>", "x"), S("6", "<msg=S:5,7>"), S("7", "<msg=END:1>", "y")));

        Assert.Equal(
            [("3", "is never shown: no path from sentence \"0\" reaches it, and 1 sentence reached only through it"),
             ("5", "is never shown: no path from sentence \"0\" reaches it, and 2 sentences reached only through it")],
            findings.Select(f => (f.SentenceId!, f.Text)));
    }

    [Fact]
    public void An_illustration_that_stops_before_the_viewer_has_opened_is_named_with_the_position()
    {
        var findings = Check(Story(One, S("0", "<msg=PIC:1><msg=END:1>")), """{ "id": "1", "contents": [ "Dark.<msg=END>", "Later<msg=DONE>" ] }""");

        var finding = Assert.Single(findings);
        Assert.Equal(("cg/1.json", null, "END", FaultLevel.Warning, 1), (finding.File, finding.SentenceId, finding.Message, finding.Level, finding.Line));
        Assert.StartsWith("of illustration \"1\" comes at character 5 of text 1", finding.Text, StringComparison.Ordinal);
    }

    [Theory]
    // Stopped by the limit given.
    [InlineData(500, "has more than 500 distinct situations to play through: ")]
    // With room for many more, stopped as each situation holds one more timer than the last.
    [InlineData(StoryExplorer.DefaultLimit, "has situations that grow as play goes round (timers piling up, or many sentences a branch still asks about): ")]
    public void A_story_too_big_to_play_through_is_a_warning_not_a_hang(int limit, string why)
    {
        // Every pass round 0 starts one more timer that nothing cancels: the situations never repeat.
        var findings = Check(Story(One, S("0", "<msg=EVT:1-1><msg=G:0>"), S("1", "<msg=END:1>")), limit: limit);

        var warning = Assert.Single(findings, f => f.Level == FaultLevel.Warning && f.SentenceId is null);
        Assert.StartsWith(why, warning.Text, StringComparison.Ordinal);
        Assert.Contains(": reachability, dead ends and loops were checked on the whole story, but play reached 2 of its 2 sentences (100%), with ", warning.Text, StringComparison.Ordinal);
        Assert.Matches(@"with \d+(\.\d)?% of the situations met played through, so what only play can show", warning.Text);
    }

    [Fact]
    public void A_story_whose_variables_are_set_read_and_branch_both_ways_has_nothing_to_report()
    {
        var findings = Check(Story(One, S("0", "<msg=S:1,2>"), S("1", "Knock {k}.<msg=SET:k+=1><msg=IF:k>=2-2~0>", "Knock"), S("2", "<msg=END:1>", "Go")));

        Assert.Empty(findings);
    }

    [Fact]
    public void The_built_in_content_has_nothing_to_report_but_what_its_sample_translation_leaves_out()
    {
        var finding = Assert.Single(StoryChecker.Check(AuthoringContent.Read(StoryContent.DefaultFolder)));

        Assert.Equal(("stories/0.json", 16, FaultLevel.Warning), (finding.File, finding.Line, finding.Level));
        Assert.StartsWith("has no \"zh\" translation in locales/zh/stories/0.json for sentences \"12\", ", finding.Text, StringComparison.Ordinal);
    }
}

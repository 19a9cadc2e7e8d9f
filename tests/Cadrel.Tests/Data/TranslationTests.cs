/*
 * Pairs a small source story, picture and game file with a deliberately incomplete "zh"
 * translation, written to a temporary content folder. Localizer.Check must report the gaps and
 * mismatches, and Localizer.Apply must put the usable lines into the library and give the source
 * back when passed null. The expected findings quote line numbers, so the layout of the JSON
 * constants is part of the tests. The last two tests use the built-in content and translation
 * files that cannot be read.
 */
using Cadrel.Data;

namespace Cadrel.Tests.Data;

public sealed class TranslationTests
{
    private const string Source = """
        { "id": "0", "title": "Tale",
          "sentences": [
            { "sentenceId": "0", "content": "Hello, {n}.<msg=SET:n=1><msg=G:1>" },
            { "sentenceId": "1", "content": "Choose.<msg=S:2>" },
            { "sentenceId": "2", "content": "Done.<msg=END:e>", "buttonContent": "Go" } ],
          "endings": [ { "id": "e", "name": "End", "content": "It ends." } ],
          "rules": [ { "ruleId": "r", "ruleName": "Rule", "ruleContent": "A rule." } ] }
        """;

    /// <summary>
    /// The two texts carry different messages, so a translation that puts "END" in both matches the
    /// first and fails on the second.
    /// </summary>
    private const string Picture = """{ "id": "1", "contents": [ "One.<msg=END>", "Two.<msg=DONE>" ] }""";

    // Sentence 0 (showing a variable the story never sets) and the ending's name are translated; sentence 1 changes its message; sentence 9
    // no longer exists; sentence 2, the ending's text and the rule are left out. The picture's
    // second text ends the viewer another way, and it has a third text the source has not.
    private const string Translated = """
        { "id": "0", "title": "故事",
          "sentences": [
            { "sentenceId": "0", "content": "你好，{n}{m}。<msg=SET:n=1><msg=G:1>" },
            { "sentenceId": "1", "content": "选择。<msg=S:9>" },
            { "sentenceId": "9", "content": "旧的。<msg=G:0>" } ],
          "endings": [ { "id": "e", "name": "结局" } ] }
        """;

    /// <summary>
    /// Holds four translatable lines: the title, the tagline and two chapters. With two of them
    /// translated, Apply reports 2 left.
    /// </summary>
    private const string Game = """{ "title": "Tale", "tagline": "One night.", "chapters": [ "One", "Two" ] }""";

    // The game file's title and first chapter only.
    private const string TranslatedGame = """{ "title": "故事", "chapters": [ "第一章" ] }""";

    private const string TranslatedPicture = """
        { "id": "1",
          "contents": [
            "一。<msg=END>",
            "二。<msg=END>",
            "三。" ] }
        """;

    /// <summary>
    /// Each call makes a new folder, which the caller must dispose. Write returns the same
    /// TempContent, which allows the chain.
    /// </summary>
    private static TempContent Content() => new TempContent()
        .Write("stories/0.json", Source).Write("cg/1.json", Picture).Write("game.json", Game)
        .Write("locales/zh/stories/0.json", Translated).Write("locales/zh/cg/1.json", TranslatedPicture).Write("locales/zh/game.json", TranslatedGame);

    [Fact]
    public void The_check_names_missing_lines_lines_for_ids_gone_and_lines_whose_messages_differ()
    {
        using var content = Content();
        var library = ContentLibrary.Read(content.Folder);

        var findings = Localizer.Check(library, Translation.Read(content.Folder, "zh"));

        Assert.Equal(
        [
            "game.json:1: has no \"zh\" translation in locales/zh/game.json for tagline \"One night.\"; chapter \"2\"; they show as written [Warning]",
            "stories/0.json:5: has no \"zh\" translation in locales/zh/stories/0.json for sentence \"2\"; ending \"e\"; rule \"r\"; they show as written [Warning]",
            "locales/zh/stories/0.json:3: sentence \"0\" shows \"{m}\", but no \"SET:\" of story \"0\" sets a variable \"m\", so it always shows 0 [Error]",
            "locales/zh/stories/0.json:5: translates sentence \"9\", which story \"0\" no longer has; the line is never shown [Warning]",
            "locales/zh/stories/0.json:4: sentence \"1\" has the messages \"S:9\" where the source has \"S:2\": a translation keeps every message as written, in order, so the source text is shown [Error]",
            "locales/zh/cg/1.json:5: has 3 texts for illustration \"1\", which has 2; the rest are never shown [Warning]",
            "locales/zh/cg/1.json:4: text 2 has the messages \"END\" where the source has \"DONE\": a translation keeps every message as written, in order, so the source text is shown [Error]",
        ], findings.Select(f => $"{f} [{f.Level}]"));
    }

    [Fact]
    public void A_language_shows_what_it_translates_keeps_the_rest_as_written_and_none_gives_the_source_back()
    {
        using var content = Content();
        var library = ContentLibrary.Read(content.Folder);
        var story = library.Stories["0"];
        // Reads the library afresh on each call, so the same function serves before, during and
        // after translation. The story object was fetched once above, so Apply has to change it in
        // place for the new texts to show.
        string[] Texts() => [library.Game.Title + "|" + library.Game.Tagline + "|" + string.Join(",", library.Game.Chapters), story.title, .. story.sentenceDataList.Select(s => s.content + "|" + s.buttonContent), library.Endings["0"][0].name + "|" + library.Endings["0"][0].cotent,
            library.Rules["0"][0].ruleName, .. library.Illustrations["1"].contents];
        // Taken before Apply, as the record that the source must return to at the end.
        var written = Texts();

        var notes = Localizer.Apply(library, Translation.Read(content.Folder, "zh"));

        // Sentence "1" and the picture's second text stay in the source language because their
        // messages differ. Sentence "0" is translated even though Check calls its "{m}" an error.
        // The ending mixes a translated name with its source text, and the third picture text does
        // not appear.
        Assert.Equal(["故事|One night.|第一章,Two", "故事", "你好，{n}{m}。<msg=SET:n=1><msg=G:1>|", "Choose.<msg=S:2>|", "Done.<msg=END:e>|Go", "结局|It ends.", "Rule", "一。<msg=END>", "Two.<msg=DONE>"], Texts());
        // Apply reports less than Check: gaps become a count per file, here 3 for sentence "2",
        // ending "e" and rule "r". The unset "{m}", the vanished sentence "9" and the surplus
        // picture text are not mentioned.
        Assert.Equal(
        [
            "locales/zh/game.json: leaves 2 lines of the game file untranslated into \"zh\"; they show as written [Warning]",
            "locales/zh/stories/0.json: leaves 3 lines of story \"0\" untranslated into \"zh\"; they show as written [Warning]",
            "locales/zh/stories/0.json:4: sentence \"1\" has the messages \"S:9\" where the source has \"S:2\": a translation keeps every message as written, in order, so the source text is shown [Error]",
            "locales/zh/cg/1.json:4: text 2 has the messages \"END\" where the source has \"DONE\": a translation keeps every message as written, in order, so the source text is shown [Error]",
        ], notes.Select(f => $"{f} [{f.Level}]"));

        // A null translation switches back to the source and has nothing to report. The comparison
        // below proves that the replaced texts were kept somewhere and not lost.
        Assert.Empty(Localizer.Apply(library, null));
        Assert.Equal(written, Texts());
    }

    [Fact]
    public void The_sample_translation_of_the_built_in_story_is_partial_and_its_messages_match()
    {
        var folder = StoryContent.DefaultFolder;

        var findings = Localizer.Check(ContentLibrary.Read(folder), Translation.Read(folder, "zh"));

        // A single finding means that gaps are all there is: a differing message or a line for a
        // vanished id would add another.
        var finding = Assert.Single(findings);
        Assert.Equal(FaultLevel.Warning, finding.Level);
        Assert.Equal("stories/0.json:16: has no \"zh\" translation in locales/zh/stories/0.json for sentences \"12\", \"13\", \"14\", \"15\", \"16\", \"17\", \"19\", \"20\", \"21\", \"22\", "
            + "\"23\", \"24\", \"25\", \"26\", \"30\", \"31\", \"32\", \"33\", \"34\", \"35\", \"36\", \"37\", \"38\", \"40\", \"41\", \"42\", \"43\", \"44\", \"45\", \"46\", \"47\", "
            + "\"48\", \"49\", \"50\", \"51\", \"52\", \"53\", \"54\", \"55\", \"56\", \"57\", \"58\", \"59\", \"60\", \"61\", \"62\", \"70\", \"71\", \"72\"; "
            + "endings \"2\", \"3\", \"4\", \"5\"; rules \"2\", \"3\", \"4\"; they show as written", finding.ToString());
        Assert.Equal(["zh"], Translation.Languages(folder));
    }

    /// <summary>
    /// The first case is cut off after eight characters, so its fault points at column 9, just past
    /// the end. The other two are valid JSON but lack the id that ties them to a story or an
    /// illustration.
    /// </summary>
    [Theory]
    [InlineData("locales/zh/stories/0.json", "{ \"id\": ", "locales/zh/stories/0.json:1:9: the file ends before every")]
    [InlineData("locales/zh/stories/0.json", "{ \"sentences\": [] }", "locales/zh/stories/0.json:1: has no story \"id\"")]
    [InlineData("locales/zh/cg/1.json", "{ \"contents\": [] }", "locales/zh/cg/1.json:1: has no illustration \"id\"")]
    public void A_translation_file_that_cannot_be_read_is_a_fault_naming_it(string file, string text, string fault)
    {
        using var content = new TempContent().Write("stories/0.json", Source).Write(file, text);

        var translation = Translation.Read(content.Folder, "zh");

        // Reading must return normally with exactly one fault. Only the start is compared, which
        // leaves the rest of the wording free.
        Assert.StartsWith(fault, Assert.Single(translation.Faults).ToString(), StringComparison.Ordinal);
    }
}

/*
 * Writes small content folders with deliberate faults, runs the checker over each and compares the
 * complete list of findings with the expected one. A case is a folder name and its expected lines:
 * the name picks the files from s_folders, and Cases holds what the checker must say about them.
 * The two tables have to change together, because the expected lines quote line numbers, columns
 * and ids from the file texts. Story and Picture are shared sources that have no faults of their
 * own.
 */
using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Tests.Data;

namespace Cadrel.Tests.Authoring;

/// <summary>Every line the checker prints for a folder with faults of each kind: each names its file and line.</summary>
public sealed class FindingLineTests
{
    private const string Story = """
        {
          "id": "0",
          "sentences": [
            { "sentenceId": "0", "content": "Look around.<msg=END:1>" }
          ],
          "endings": [
            { "id": "1", "name": "End", "content": "Over." }
          ]
        }
        """;

    /// <summary>
    /// The first text is long on purpose. In the illustrations folder "Early." puts its message at
    /// character 6, 0.21 s in, which is before the viewer opens at 0.4 s and earns a warning. At
    /// about that pace the 46 characters here take some 1.6 s, so this picture gets no such
    /// warning.
    /// </summary>
    private const string Picture = """
        {
          "id": "1",
          "contents": [
            "A room behind the clock, older than the house.<msg=END>",
            "Steps cut by hand.<msg=DONE>"
          ]
        }
        """;

    /// <summary>
    /// The files of each case, by folder name. The indentation of the closing quotes is stripped
    /// from each text, so lines and columns count from the text itself: in cg/7.json the line
    /// starts with two spaces, which puts "b" at column 21, as the expected "cg/7.json:3:21" says.
    /// Adding a line to a text, or changing its indentation, moves the numbers expected for
    /// everything after it. Every file has its own kind of fault to show, apart from the shared
    /// sources and cg/1.json of the illustrations, which cg/6.json also clashes with by reusing its
    /// id.
    /// </summary>
    private static readonly Dictionary<string, (string File, string Text)[]> s_folders = new()
    {
        ["stories"] =
        [
            ("stories/0.json", """
                {
                  "id": "0",
                  "sentences": [
                    { "sentenceId": "0", "content": "Start.<msg=S:1,2>" },
                    { "sentenceId": "1", "buttonContent": "On",
                      "content": "Next.<msg=G:9>" },
                    { "sentenceId": "2", "buttonContent": "Off", "content": "Out.<msg=g:3>" },
                    { "sentenceId": "3", "content": "Behind.<msg=END:1>" },
                    { "sentenceID": "4", "content": "Lost." }
                  ],
                  "endings": [
                    { "id": "1", "name": "End", "content": "Over." }
                  ]
                }
                """),
            ("stories/1.json", """
                {
                  "id": "7",
                  "sentences": [
                    { "sentenceId": "1", "content": "<msg=END:1>" }
                  ]
                }
                """),
        ],
        ["illustrations"] =
        [
            ("stories/0.json", Story),
            ("cg/1.json", """
                {
                  "id": "1",
                  "contents": [
                    "Early.<msg=END>"
                  ]
                }
                """),
            ("cg/2.json", """
                {
                  "id": "3",
                  "contents": []
                }
                """),
            ("cg/4.json", """
                {
                  "id": "4",
                  "content": [ "x" ],
                  "contents": [
                    "A text long enough for the viewer to open.<msg=DONE>"
                  ]
                }
                """),
            ("cg/5.json", """
                {
                  "contents": [ "No id." ]
                }
                """),
            ("cg/6.json", """
                {
                  "id": "1",
                  "contents": [ "Twice." ]
                }
                """),
            ("cg/7.json", """
                {
                  "id": "7",
                  "contents": [ "a" "b" ]
                }
                """),
        ],
        ["translations"] =
        [
            ("stories/0.json", Story),
            ("cg/1.json", Picture),
            ("locales/zh/stories/0.json", """
                {
                  "id": "0",
                  "sentences": [
                    { "sentenceId": "0", "content": "Regarde, {who}.<msg=END:2>" },
                    { "sentenceId": "9", "content": "Gone." },
                    { "sentenceID": "1", "content": "No id." }
                  ],
                  "rules": [
                    { "ruleId": "r", "rulename": "R", "ruleContent": "Gone too." }
                  ]
                }
                """),
            ("locales/zh/cg/1.json", """
                {
                  "id": "1",
                  "contents": [
                    "Une pièce derrière l'horloge, plus vieille que la maison.<msg=DONE>"
                  ]
                }
                """),
            ("locales/zh/cg/8.json", """
                {
                  "id": "8",
                  "contents": [ "Nothing." ]
                }
                """),
            ("locales/fr/stories/0.json", """
                {
                  "id": "0",
                  "sentences": [
                    { "sentenceId": "0" "content": "Regarde." }
                  ]
                }
                """),
        ],
    };

    public static TheoryData<string, string[]> Cases => new()
    {
        {
            "stories",
            [
                "stories/0.json:9: sentence #5 has no \"sentenceId\" (it has \"sentenceID\": did you mean \"sentenceId\"?); it is skipped [Error]",
                "stories/1.json:2: holds story \"7\", which does not match the file name [Error]",
                "stories/1.json:3: has no sentence \"0\", where play begins [Error]",
                "stories/0.json:5: sentence \"1\": message \"G:9\" (line 6) names sentence \"9\", which does not exist [Error]",
                "stories/0.json:7: sentence \"2\": message \"g:3\" has no known tag and does nothing: did you mean \"G:3\"? As written, the story stops there, and 1 sentence and 1 ending reached only through it are never shown [Error]",
                "stories/1.json:4: sentence \"1\": message \"END:1\" names ending \"1\", which does not exist [Error]",
            ]
        },
        {
            "illustrations",
            [
                "cg/2.json:2: holds illustration \"3\", which does not match the file name [Error]",
                "cg/2.json:3: has no \"contents\" to show [Error]",
                "cg/4.json:3: has a key \"content\" that is not read: did you mean \"contents\"? [Warning]",
                "cg/5.json:1: has no illustration \"id\"; the file is skipped [Error]",
                "cg/6.json:2: defines illustration \"1\", already defined in cg/1.json; the file is skipped [Error]",
                "cg/7.json:3:21: a \",\" is missing before this; the file is skipped\n      \"contents\": [ \"a\" \"b\" ]\n                        ^ [Error]",
                "cg/1.json:4: message \"END\" of illustration \"1\" comes at character 6 of text 1, 0.21 s in, before the viewer has opened (0.4 s): the viewer never becomes pressable [Warning]",
            ]
        },
        {
            "translations",
            [
                "locales/fr/stories/0.json:4:25: a \",\" is missing before this; the file is skipped\n        { \"sentenceId\": \"0\" \"content\": \"Regarde.\" }\n                            ^ [Error]",
                "stories/0.json:4: has no \"fr\" translation in locales/fr/stories/0.json for sentence \"0\"; ending \"1\"; they show as written [Warning]",
                "cg/1.json:4: has no \"fr\" translation (there is no locales/fr/cg/1.json) for texts \"1\", \"2\"; they show as written [Warning]",
                "locales/zh/stories/0.json:6: sentence #3 has no \"sentenceId\" (it has \"sentenceID\": did you mean \"sentenceId\"?); it is skipped [Error]",
                "locales/zh/stories/0.json:9: has a key \"rulename\" that is not read: did you mean \"ruleName\"? [Warning]",
                "stories/0.json:7: has no \"zh\" translation in locales/zh/stories/0.json for ending \"1\"; it shows as written [Warning]",
                "locales/zh/stories/0.json:4: sentence \"0\" shows \"{who}\", but no \"SET:\" of story \"0\" sets a variable \"who\", so it always shows 0 [Error]",
                "locales/zh/stories/0.json:5: translates sentence \"9\", which story \"0\" no longer has; the line is never shown [Warning]",
                "locales/zh/stories/0.json:9: translates rule \"r\", which story \"0\" no longer has; the line is never shown [Warning]",
                "locales/zh/stories/0.json:4: sentence \"0\" has the messages \"END:2\" where the source has \"END:1\": a translation keeps every message as written, in order, so the source text is shown [Error]",
                "cg/1.json:5: has no \"zh\" translation in locales/zh/cg/1.json for text \"2\"; it shows as written [Warning]",
                "locales/zh/cg/1.json:4: text 1 has the messages \"DONE\" where the source has \"END\": a translation keeps every message as written, in order, so the source text is shown [Error]",
                "locales/zh/cg/8.json:2: translates illustration \"8\", which does not exist; it is never shown [Warning]",
            ]
        },
    };

    /// <summary>
    /// Runs once for each entry of Cases. The name must be a key of s_folders, or the lookup
    /// throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_finding_names_its_file_and_line(string folder, string[] expected)
    {
        using var content = new TempContent();
        // File names carry their subfolder, such as "locales/zh/cg/1.json", because the place of a
        // file decides how it is read: as a story, as an illustration or as a translation of one.
        foreach (var (file, text) in s_folders[folder])
        {
            content.Write(file, text);
        }

        var findings = StoryChecker.Check(AuthoringContent.Read(content.Folder));

        // Compares whole sequences, so a missing finding, an extra one or a changed order fails as
        // well as a changed text. The level is added in brackets to check errors against warnings
        // too.
        Assert.Equal(expected, findings.Select(f => $"{f} [{f.Level}]"));
    }
}

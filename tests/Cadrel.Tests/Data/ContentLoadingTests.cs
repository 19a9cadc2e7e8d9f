/*
 * Checks how the content holders come by their stories, endings, rules and illustrations, using
 * real folders on disk. A test points the static StoryContent at a folder, mostly through
 * ContentScene.Build, then compares the holders' dictionaries and the lines gathered by an
 * ErrorLog. Folder, size limit and the reading in progress are shared state that creating a
 * headless engine resets, so a test's settings must come after its engine. The tests of reading
 * ahead set the folder, start the reading and only then build the scene, because the holders look
 * for a reading as they wake.
 */
using Cadrel.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine;

namespace Cadrel.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests rely on that, since the
/// StoryContent settings they change are static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// A story without faults: it has the sentence "0" where play begins, and END:1 names its one
    /// ending. Alone in a folder it logs nothing, even with no cg files beside it.
    /// </summary>
    private const string GoodStory = """
        { "id": "0", "sentences": [ { "sentenceId": "0", "content": "Hello.<msg=END:1>" } ],
          "endings": [ { "id": "1", "name": "Only", "content": "The end." } ] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts from a new engine and
    /// default settings. Field initialisers run before the constructor body, which puts the engine
    /// ahead of the log.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly ErrorLog _errors;

    public ContentLoadingTests()
    {
        _errors = new ErrorLog();
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    [Fact]
    public void Holders_fill_their_dictionaries_from_the_content_folder_when_created()
    {
        var data = ContentScene.Build(FixtureFolders.Library);

        // Keys are sorted before comparing because a dictionary promises no order.
        Assert.Equal(["0", "tale"], data.CreateStory!.WriteStoryDataDic.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["0", "1", "2", "3"], data.CreateStory.WriteStoryDataDic["0"].sentenceDataList.Select(s => s.sentenceId));
        Assert.Equal("Go left", data.CreateStory.WriteStoryDataDic["0"].Get("2")!.buttonContent);
        Assert.Equal(["You went left.", "You went right."], data.CreateEnd!.WriteStoryDataDic["0"].Select(e => e.cotent));
        Assert.Equal("There are two sides.", Assert.Single(data.CreateRule!.keyValuePairs["0"]).ruleContent);
        Assert.Equal(2, data.CreateCG!.WriteStoryDataDic["1"].contents.Length);
        Assert.Empty(_errors.Lines);
    }

    /// <summary>
    /// Two scenes over one folder share the reading but not the containers. Adding to one holder's
    /// dictionary or ending list leaves the other scene alone, while a change to a record itself
    /// would show in both.
    /// </summary>
    [Fact]
    public void A_folder_is_read_once_and_each_holder_gets_its_own_dictionary_of_shared_records()
    {
        var first = ContentScene.Build(FixtureFolders.Library);
        var second = ContentScene.Build(FixtureFolders.Library);

        Assert.NotSame(first.CreateStory!.WriteStoryDataDic, second.CreateStory!.WriteStoryDataDic);
        Assert.Same(first.CreateStory.WriteStoryDataDic["0"], second.CreateStory.WriteStoryDataDic["0"]);
        Assert.NotSame(first.CreateEnd!.WriteStoryDataDic["0"], second.CreateEnd!.WriteStoryDataDic["0"]);
        Assert.Same(first.CreateEnd.WriteStoryDataDic["0"][0], second.CreateEnd.WriteStoryDataDic["0"][0]);
    }

    [Fact]
    public void A_copied_holder_reads_its_own_dictionary_again()
    {
        var data = ContentScene.Build(FixtureFolders.Library);

        // The copy must end up with a filled dictionary of its own; its two entries are the
        // library's stories "0" and "tale".
        var copy = EngineObject.Instantiate(data.CreateStory!);

        Assert.NotSame(data.CreateStory!.WriteStoryDataDic, copy.WriteStoryDataDic);
        Assert.Equal(2, copy.WriteStoryDataDic.Count);
    }

    [Fact]
    public void Faults_are_logged_once_per_reading_of_a_folder()
    {
        using var content = new TempContent().Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:99>" } ] }
            """);
        const string Expected = "stories/0.json:1: sentence \"0\": message \"G:99\" names sentence \"99\", which does not exist";

        // The second build finds the folder already read, so the fault is not logged again.
        ContentScene.Build(content.Folder);
        ContentScene.Build(content.Folder);
        Assert.Equal([Expected], _errors.Lines);

        // A new engine has read nothing: it reads and logs afresh, from the built-in folder unless told.
        StoryContent.MaxFileBytes = 10;
        // The 10-byte limit set just above must not outlive this call. If it did, the story would
        // be skipped as too large and its G:99 fault would never be found.
        using var next = Engine.CreateHeadless();
        var nextErrors = new ErrorLog();
        Assert.Equal(StoryContent.DefaultFolder, StoryContent.Folder);
        Assert.Equal(ContentText.DefaultMaxBytes, StoryContent.MaxFileBytes);
        ContentScene.Build(content.Folder);
        Assert.Equal([Expected], nextErrors.Lines);
    }

    [Fact]
    public void A_reading_ahead_is_what_the_holders_get_and_its_faults_are_logged_on_waking()
    {
        using var content = new TempContent().Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=G:99>" } ] }
            """);
        // Has to come before ReadAhead, which is given no folder and takes the one set here.
        StoryContent.Folder = content.Folder;

        StoryContent.ReadAhead();
        // Holds whether or not the reading has finished: its faults wait until a holder wakes and
        // are logged from there.
        Assert.Empty(_errors.Lines);
        var data = ContentScene.Build(content.Folder);
        ContentScene.Build(content.Folder);

        Assert.Equal(["0"], data.CreateStory!.WriteStoryDataDic.Keys);
        Assert.Equal(["stories/0.json:1: sentence \"0\": message \"G:99\" names sentence \"99\", which does not exist"], _errors.Lines);
    }

    [Fact]
    public void Holders_that_may_go_on_fill_at_the_first_frame_after_the_reading_or_at_the_first_lookup()
    {
        using var content = new TempContent().Write("stories/0.json", GoodStory);
        using var gate = new ManualResetEventSlim();
        StoryContent.Folder = content.Folder;
        StoryContent.Current.HoldersWaitForReading = false;
        // The reader passed in blocks on the gate before doing the real read. It has to run off
        // the test's thread, which goes on to open the gate.
        StoryContent.Current.ReadAhead((folder, limit) =>
        {
            gate.Wait();
            return ContentLibrary.Read(folder, limit);
        });

        // The scene wakes and frames run while the reading is held up: nothing waits for it.
        var data = ContentScene.Build(content.Folder);
        data.Init();
        _engine.Step(3);
        Assert.Empty(data.storyDict);
        Assert.False(data.CreateStory!.IsFilled);

        gate.Set();
        // Waits for the reading to end, for at most 30 seconds. If that time runs out, the
        // assertions below fail instead of the test hanging.
        SpinWait.SpinUntil(() => !StoryContent.Current.HoldsUp, TimeSpan.FromSeconds(30));
        // The holders fill during a frame, so one must run after the reading ends. The manager's
        // storyDict, empty after Init, is filled by then too.
        _engine.Step();
        Assert.True(data.CreateEnd!.IsFilled);
        Assert.Equal(["0"], data.storyDict.Keys);
        Assert.Equal("The end.", data.GetEndingData("0", "1")!.cotent);

        // A lookup before that frame waits for the reading instead of missing.
        using var second = new TempContent().Write("stories/0.json", GoodStory);
        using var gate2 = new ManualResetEventSlim();
        StoryContent.Folder = second.Folder;
        StoryContent.Current.ReadAhead((folder, limit) =>
        {
            gate2.Wait();
            return ContentLibrary.Read(folder, limit);
        });
        var later = ContentScene.Build(second.Folder);
        later.Init();
        Assert.Empty(later.storyDict);
        // The gate is opened from a pool thread because the lookup below blocks this one. The
        // delay lets the lookup start while the reading is still held up.
        _ = Task.Delay(50).ContinueWith(_ => gate2.Set(), TaskScheduler.Default);
        // No frame has run since Init, so the lookup itself must wait for the reading and fill the
        // holders.
        Assert.Equal("Hello.<msg=END:1>", later.GetStoryData("0")!.sentenceDataList[0].content);
        Assert.Empty(_errors.Lines);
    }

    [Fact]
    public void A_reading_ahead_held_for_later_begins_when_started_or_at_the_first_lookup()
    {
        using var content = new TempContent().Write("stories/0.json", GoodStory);
        var reads = 0;
        // Counts how often the folder is really read. Interlocked is used because a reading may
        // run on another thread.
        ContentLibrary Read(string folder, long limit)
        {
            Interlocked.Increment(ref reads);
            return ContentLibrary.Read(folder, limit);
        }

        StoryContent.Folder = content.Folder;
        StoryContent.Current.HoldersWaitForReading = false;
        StoryContent.Current.ReadAhead(Read, later: true);

        // Frames run and the holders go on; the reading has not begun.
        var data = ContentScene.Build(content.Folder);
        data.Init();
        _engine.Step(3);
        Assert.Equal(0, Volatile.Read(ref reads));
        Assert.False(data.CreateStory!.IsFilled);

        StoryContent.Current.StartReading();
        SpinWait.SpinUntil(() => !StoryContent.Current.HoldsUp, TimeSpan.FromSeconds(30));
        _engine.Step();
        Assert.True(data.CreateStory.IsFilled);
        // Building the scene and running frames caused no reading of their own; the one counted is
        // the one StartReading began.
        Assert.Equal(1, reads);

        // A lookup before the start begins the reading itself rather than waiting for a start that may never come.
        using var second = new TempContent().Write("stories/0.json", GoodStory);
        StoryContent.Folder = second.Folder;
        StoryContent.Current.ReadAhead(Read, later: true);
        var later = ContentScene.Build(second.Folder);
        later.Init();
        // StartReading is not called for this second folder, so only the lookup can have begun the
        // reading, which brings the count from 1 to 2.
        Assert.Equal("Hello.<msg=END:1>", later.GetStoryData("0")!.sentenceDataList[0].content);
        Assert.Equal(2, reads);
        Assert.Empty(_errors.Lines);
    }

    [Fact]
    public void A_reading_ahead_under_another_file_limit_is_read_again()
    {
        using var content = new TempContent().Write("stories/0.json", GoodStory);
        StoryContent.Folder = content.Folder;
        StoryContent.ReadAhead();

        // The reading ahead began under the default limit. Reusing it would give story "0", so an
        // empty dictionary shows that the folder was read again under the new limit.
        StoryContent.MaxFileBytes = 10;
        var data = ContentScene.Build(content.Folder);

        Assert.Empty(data.CreateStory!.WriteStoryDataDic);
        Assert.Equal(["stories/0.json: is larger than the 10-byte limit for a content file; the file is skipped"], _errors.Lines);
    }

    [Fact]
    public void A_malformed_file_is_skipped_and_the_rest_still_loads()
    {
        using var content = new TempContent()
            .Write("stories/0.json", GoodStory)
            .Write("stories/1.json", """{ "id": "1", "sentences": [ """)
            .Write("cg/1.json", """{ "id": "1", "contents": [ "a" ] }""")
            .Write("cg/2.json", "not json");

        var data = ContentScene.Build(content.Folder);

        Assert.Equal(["0"], data.CreateStory!.WriteStoryDataDic.Keys);
        Assert.Equal(["1"], data.CreateCG!.WriteStoryDataDic.Keys);
        Assert.Collection(
            _errors.Lines,
            line => Assert.StartsWith("stories/1.json:1:", line, StringComparison.Ordinal),
            line => Assert.StartsWith("cg/2.json:1:1: this is not a value", line, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Files_that_are_not_plain_text_of_a_sane_size_are_skipped_with_a_fault()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and pipes as Linux has them");
        // The file linked.json lies outside stories, so it can be reached only through the link
        // made below. The 100 trailing spaces leave 4.json valid JSON and make it too large.
        using var content = new TempContent()
            .Write("stories/0.json", GoodStory)
            .Write("linked.json", GoodStory.Replace("\"id\": \"0\"", "\"id\": \"5\"", StringComparison.Ordinal))
            .Write("stories/4.json", GoodStory.Replace("\"id\": \"0\"", "\"id\": \"4\"", StringComparison.Ordinal) + new string(' ', 100));
        var stories = Path.Combine(content.Folder, "stories");
        // This device yields zero bytes without end, so reading it to the end would never finish.
        File.CreateSymbolicLink(Path.Combine(stories, "1.json"), "/dev/zero");
        // Opening a pipe that has no writer normally blocks, so the reader must recognise it
        // beforehand. The mode is octal 600, read and write for the owner, and mkfifo returns 0 on
        // success.
        Assert.Equal(0, MakePipe(Path.Combine(stories, "2.json"), 0x180));
        var prefix = "{ \"id\": \"3\", \"sentences\": [ { \"sentenceId\": \"0\", \"content\": \"caf"u8.ToArray();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. The fault is
        // therefore reported at the offset of 0xC3, which is prefix.Length counting from zero.
        File.WriteAllBytes(Path.Combine(stories, "3.json"), [.. prefix, 0xC3, 0x28, .. "\" } ] }"u8]);
        // A link to a regular file is followed, unlike the link to a device, so story "5" loads.
        File.CreateSymbolicLink(Path.Combine(stories, "5.json"), Path.Combine(content.Folder, "linked.json"));
        // Leaves 50 bytes to spare for 0.json, while 4.json is 100 bytes longer and goes over.
        StoryContent.MaxFileBytes = System.Text.Encoding.UTF8.GetByteCount(GoodStory) + 50;

        var data = ContentScene.Build(content.Folder);

        Assert.Equal(["0", "5"], data.CreateStory!.WriteStoryDataDic.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(
            [
                "stories/1.json: is a device, pipe or socket, not a regular file; the file is skipped",
                "stories/2.json: is a device, pipe or socket, not a regular file; the file is skipped",
                $"stories/3.json: is not valid UTF-8 at byte {prefix.Length}; the file is skipped",
                $"stories/4.json: is larger than the {StoryContent.MaxFileBytes}-byte limit for a content file; the file is skipped",
            ],
            _errors.Lines);
    }

    [Fact]
    public void Without_a_folder_setting_the_built_in_content_is_read()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), StoryContent.Folder);
        var go = new GameObject("Data");

        // No manager and no Init here: adding the component is enough to fill it.
        var stories = go.AddComponent<CreateStory>();

        Assert.NotNull(stories.WriteStoryDataDic["0"].Get("0"));
        Assert.Empty(_errors.Lines);
    }

    [Fact]
    public void A_missing_folder_gives_empty_holders_and_one_error()
    {
        var missing = Path.Combine(Path.GetTempPath(), "cadrel-no-such-content-" + Guid.NewGuid().ToString("N"));

        var data = ContentScene.Build(missing);

        Assert.Empty(data.CreateStory!.WriteStoryDataDic);
        Assert.Empty(data.CreateCG!.WriteStoryDataDic);
        // Four holders woke over the missing folder, yet it is reported once.
        Assert.Equal([missing + ": is not a folder"], _errors.Lines);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
    private static extern int MakePipe(byte[] path, int mode);

    /// <summary>
    /// The C function reads up to a zero byte, which a .NET byte array does not add, so the
    /// terminator is appended before encoding.
    /// </summary>
    private static int MakePipe(string path, int mode) => MakePipe(System.Text.Encoding.UTF8.GetBytes(path + "\0"), mode);
}

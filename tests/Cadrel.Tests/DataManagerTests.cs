/*
 * Checks how DataManager takes over the dictionaries of the content holders and what its lookups
 * return and log. xUnit makes a new instance of the class for each test, so each one gets its own
 * headless engine, error log and scene built from the fixture library. The constructor stops short
 * of Init, and a test calls it when it needs the content in place. Failed lookups return null, so
 * the tests read ErrorLog to see what was reported.
 */
using Cadrel.Data;
using Cadrel.Tests.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine;

namespace Cadrel.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because
/// DataManager.Instance, Test.Instance and the log event are static and shared.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the log is
    /// hooked up and the scene is built.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly ErrorLog _errors;
    private readonly DataManager _data;

    public DataManagerTests()
    {
        // Subscribed before the scene is built, so errors logged during the build count against
        // the tests that expect none.
        _errors = new ErrorLog();
        _data = ContentScene.Build(FixtureFolders.Library);
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    [Fact]
    public void Init_takes_over_the_holders_dictionaries_without_copying()
    {
        _data.Init();

        // Same compares references, so an equal copy would fail: the manager and its holders must
        // share one dictionary.
        Assert.Same(_data.CreateRule!.keyValuePairs, _data.ruleDict);
        Assert.Same(_data.CreateCG!.WriteStoryDataDic, _data.dataDict);
        Assert.Same(_data.CreateStory!.WriteStoryDataDic, _data.storyDict);
        Assert.Same(_data.CreateEnd!.WriteStoryDataDic, _data.endingDict);
        Assert.Empty(_errors.Lines);
    }

    [Fact]
    public void Instance_is_the_manager_created_last()
    {
        Assert.Same(_data, DataManager.Instance);
        // Adding the component is enough to replace Instance; no call to Init is needed.
        var later = new GameObject("Later").AddComponent<DataManager>();
        Assert.Same(later, DataManager.Instance);
    }

    [Fact]
    public void Test_settings_start_empty_and_Instance_is_the_one_created_last()
    {
        var first = new GameObject("Test").AddComponent<Test>();
        Assert.Equal((string.Empty, 0), (first.sentenceId, first.existId.Length));
        var second = new GameObject("Test").AddComponent<Test>();
        Assert.Same(second, Test.Instance);
    }

    [Fact]
    public void Lookups_find_the_content_after_Init()
    {
        _data.Init();

        Assert.Equal("The fixture begins.<msg=G:1>", _data.GetStoryData("0")!.Get("0")!.content);
        var ending = _data.GetEndingData("0", "2")!;
        Assert.Equal(("Right Ending", "You went right."), (ending.name, ending.cotent));
        Assert.Equal("Sides", Assert.Single(_data.GetRuleDatas("0")!).ruleName);
        Assert.Equal(["First picture text.", "Second picture text."], _data.GetCGDatas("1")!.contents);
        Assert.Empty(_errors.Lines);
    }

    [Fact]
    public void Before_Init_only_the_illustration_lookup_finds_anything()
    {
        Assert.Null(_data.GetStoryData("0"));
        Assert.Null(_data.GetEndingData("0", "1"));
        Assert.Null(_data.GetRuleDatas("0"));
        // Illustrations are found without Init and nothing is logged for them, which is why the
        // list below has three errors for four lookups.
        Assert.NotNull(_data.GetCGDatas("1"));
        Assert.Equal(["error get story data", "error get ending data", "error get rule data"], _errors.Lines);
    }

    /// <summary>
    /// An unknown story and an unknown ending give the same message, so the log does not tell which
    /// id failed. "GOOD" misses although "tale" has both "Good" and "good".
    /// </summary>
    [Theory]
    [InlineData("0", "3")] // the story exists, the ending does not
    [InlineData("9", "1")] // no ending list for the story
    [InlineData("tale", "GOOD")] // ids differing in case are different ids
    public void A_missing_ending_logs_and_returns_null(string storyId, string endingId)
    {
        _data.Init();

        Assert.Null(_data.GetEndingData(storyId, endingId));
        Assert.Equal(["error get ending data"], _errors.Lines);
    }

    [Fact]
    public void Ids_differing_in_case_are_different_ids()
    {
        _data.Init();

        Assert.Equal("Through the great door.", _data.GetEndingData("tale", "Good")!.cotent);
        Assert.Equal("Through the small door.", _data.GetEndingData("tale", "good")!.cotent);
        Assert.Equal("great door", _data.GetStoryData("tale")!.Get("Door")!.buttonContent);
        // "Tale" differs from "tale" in case only, and "01" from "1" by a leading zero; both must
        // miss and log, as ids match as exact text.
        Assert.Null(_data.GetStoryData("Tale"));
        Assert.Null(_data.GetCGDatas("01"));
        Assert.Equal(["error get story data", "error get cg data"], _errors.Lines);
    }

    [Fact]
    public void A_story_without_rules_has_an_empty_rule_list_and_an_unknown_key_has_none()
    {
        _data.Init();

        // Empty and null mean different things: "tale" has a list with nothing in it and logs no
        // error, while "1" has no list at all and logs one.
        Assert.Empty(_data.GetRuleDatas("tale")!);
        Assert.Null(_data.GetRuleDatas("1"));
        Assert.Equal(["error get rule data"], _errors.Lines);
    }

    [Fact]
    public void A_holder_missing_from_the_scene_is_logged_and_the_others_are_taken_over()
    {
        // Cleared before Init, which must log the gap and carry on with the other holders. The
        // second error comes later, from the lookup.
        _data.CreateEnd = null;

        _data.Init();

        Assert.NotNull(_data.GetStoryData("0"));
        Assert.Null(_data.GetEndingData("0", "1"));
        Assert.Equal(["DataManager: CreateEnd is not set", "error get ending data"], _errors.Lines);
    }
}

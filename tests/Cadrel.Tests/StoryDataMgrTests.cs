/*
 * Checks how StoryDataMgr takes its stories from a CreateStory holder. The constructor builds the
 * content scene on a headless engine and puts the manager on the same object as the holder, but
 * leaves Load to each test, so every test begins with an uninitialised manager.
 */
using Cadrel.Data;
using Cadrel.Tests.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Engine;

namespace Cadrel.Tests;

[Collection(EngineCollection.Name)]
public sealed class StoryDataMgrTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly ErrorLog _errors;
    private readonly StoryDataMgr _mgr;

    public StoryDataMgrTests()
    {
        _errors = new ErrorLog();
        _mgr = ContentScene.Build(FixtureFolders.Library).gameObject.AddComponent<StoryDataMgr>();
        _mgr.createStory = _mgr.GetComponent<CreateStory>();
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    [Fact]
    public void Load_copies_the_holders_stories_and_records_the_path()
    {
        Assert.Empty(_mgr.StoryDataDic);

        _mgr.Load("some/path");

        Assert.True(_mgr.isInit);
        Assert.Equal("some/path", _mgr.path);
        // The dictionary is a new one but its values are the holder's own story objects, so a
        // change to a story shows through both.
        Assert.NotSame(_mgr.createStory!.WriteStoryDataDic, _mgr.StoryDataDic);
        Assert.Same(_mgr.createStory.WriteStoryDataDic["tale"], _mgr.GetStoryDataById("tale"));
    }

    [Fact]
    public void An_unknown_key_logs_the_key()
    {
        _mgr.Load(string.Empty);

        Assert.Null(_mgr.GetStoryDataById("Tale"));
        Assert.Equal(["StoryDataDic not contains sentenceId:Tale"], _errors.Lines);
    }

    [Fact]
    public void Init_empties_the_dictionary()
    {
        _mgr.Load(string.Empty);
        _mgr.Init();

        Assert.Empty(_mgr.StoryDataDic);
    }

    [Fact]
    public void Load_without_a_holder_logs_and_stays_uninitialised()
    {
        _mgr.createStory = null;

        _mgr.Load("p");

        Assert.False(_mgr.isInit);
        // The path is recorded even when loading gives up, so only isInit tells whether the
        // stories were loaded.
        Assert.Equal("p", _mgr.path);
        Assert.Equal(["StoryDataMgr: createStory is not set"], _errors.Lines);
    }
}

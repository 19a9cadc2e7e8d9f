using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Ads;

/// <summary>The story screen at the fixture's left ending, with a rewarded advertisement loaded.</summary>
[Collection(EngineCollection.Name)]
public sealed class RewardReturnTests : IDisposable
{
    private readonly AdsHost _host = new();

    public void Dispose() => _host.Dispose();

    private UIStory ReachLeftEnding()
    {
        var story = _host.UI.OpenView<UIStory>("UI/UIStory", ViewLevel.COMMON, false, null)!;
        story.LoadStory("0");
        Advance(story);
        Main.Events.Publish(CtrlStory.AnswerEventId, "2");
        Advance(story);
        _host.Run(0.5f);
        Assert.NotNull(_host.UI.GetView<UIEnd>());
        return story;
    }

    /// <summary>Finishes the typing and taps on.</summary>
    private void Advance(UIStory story)
    {
        _host.Step();
        story.typewriterPlayer!.SkipTypewriter();
        _host.Step();
        story.controller.OnClickContent();
        _host.Step();
    }

    [Theory]
    [InlineData(false)] // the video is watched
    [InlineData(true)] // the video fails: the same return
    public void The_video_removes_the_ending_screen_and_types_the_sentence_before_it_again(bool fails)
    {
        var manager = AdsHost.NewManager(m =>
        {
            m.splashEnabled = false;
            m.videoFails = fails;
        });
        var story = ReachLeftEnding();
        Assert.True(manager.IsRewardAdReady);
        Assert.Contains("1", story.controller.endingList);
        var before = story.controller.lastSentenceIndex;
        var text = _host.Data.GetStoryData("0")!.Get(before)!.content;

        manager.LoadReward();
        Assert.Equal("Load", _host.UI.GetView<UIEnd>()!.test!.text);
        _host.Run(3.1f);

        Assert.False(_host.UI.HasView("UIEnd"));
        Assert.Equal(before, story.controller.curSentenceIndex);
        Assert.StartsWith(text[..text.IndexOf('<', StringComparison.Ordinal)], story.typewriterPlayer!.label.text, StringComparison.Ordinal);
        Assert.Contains("1", story.controller.endingList);
        Assert.Empty(_host.Errors);

        // The next video loads for the next ending.
        _host.Run(0.6f);
        Assert.True(manager.IsRewardAdReady);
    }

    [Fact]
    public void Without_a_loaded_video_the_ending_screen_stays()
    {
        // The story screen asks for a video when it is made; this one takes too long to load.
        var manager = AdsHost.NewManager(m =>
        {
            m.splashEnabled = false;
            m.loadSeconds = 100f;
        });
        var story = ReachLeftEnding();
        manager.ShowRewardAd();
        manager.ShowRewardAd();
        _host.Run(4f);
        Assert.True(_host.UI.HasView("UIEnd"));
        Assert.Equal("2", story.controller.curSentenceIndex);
    }
}

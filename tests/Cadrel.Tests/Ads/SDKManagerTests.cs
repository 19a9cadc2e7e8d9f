/*
 * Takes an SDKManager through the life of an advertisement: initialisation, splash, loading,
 * countdown and reports to the listener. Each test makes its manager with AdsHost.NewManager,
 * moves time on by stepping the host in frames of 1/60 s, and then reads the manager's flags, the
 * ListenerLog and the open views. Checks sit a little before and a little after each moment of
 * change, so a changed duration in the manager shows up here.
 */
using Cadrel.Ads;
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Cadrel.Tests.Ads;

/// <summary>
/// SDKManager.Instance is static, so these tests must not overlap with others that use the engine;
/// xunit runs the tests of one collection one after another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SDKManagerTests : IDisposable
{
    private readonly AdsHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up again at each use: null until a splash has opened, and still found after it has
    /// closed, which is why the tests read IsOpened.
    /// </summary>
    private UIAdSplash? Splash => _host.UI.GetView<UIAdSplash>();

    private UIAdReward? Overlay => _host.UI.GetView<UIAdReward>();

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        var first = AdsHost.NewManager();
        var second = AdsHost.NewManager();
        _host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(first, SDKManager.Instance);

        // A Single load replaces the current scene, so a manager that belonged to it would be gone
        // after the next frames.
        SceneManager.LoadSceneFromDocument("Other", """{ "objects": [] }""", LoadSceneMode.Single);
        _host.Step(2);
        Assert.True(first.IsAlive());
        Assert.Same(first, SDKManager.Instance);
    }

    [Fact]
    public void Initialisation_succeeds_after_half_a_second_and_opens_the_splash_over_everything()
    {
        var manager = AdsHost.NewManager();
        // 29 frames are 0.483 s, just short of the half second; the two further frames make 0.517
        // s.
        _host.Step(29);
        Assert.False(manager.IsInitialized);
        Assert.Null(Splash);

        _host.Step(2);
        Assert.True(manager.IsInitialized);
        Assert.True(Splash!.IsOpened);
        Assert.Same(_host.UI.GetLayer(ViewLevel.TOP), Splash.transform.parent);
    }

    [Fact]
    public void The_splash_closes_by_itself_after_its_time()
    {
        AdsHost.NewManager();
        // Half a second for initialisation, then 1.4 s of splash: still up. At 1.6 s it must be
        // leaving, and 0.4 s more covers the closing.
        _host.Run(0.5f + 1.4f);
        Assert.False(Splash!.IsLeaving);

        _host.Run(0.2f);
        Assert.True(Splash.IsLeaving);
        _host.Run(0.4f);
        Assert.False(Splash.IsOpened);
    }

    [Theory]
    [InlineData(KeyCode.None)] // a tap anywhere on the card
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void A_tap_or_a_key_skips_the_splash(KeyCode key)
    {
        // With a minute to run, the splash cannot close by its own timer within the test, so only
        // the input can explain it.
        AdsHost.NewManager(m => m.splashSeconds = 60f);
        _host.Run(0.5f + 0.4f);

        if (key == KeyCode.None)
        {
            Assert.True(_host.Click(Splash!.skip!.gameObject));
        }
        else
        {
            _host.Tap(key);
        }

        Assert.True(Splash!.IsLeaving);
        _host.Run(0.4f);
        Assert.False(Splash.IsOpened);
    }

    [Fact]
    public void With_the_splash_switched_off_nothing_opens()
    {
        var manager = AdsHost.NewManager(m => m.splashEnabled = false);
        _host.Run(1f);

        Assert.True(manager.IsInitialized);
        Assert.Null(Splash);
    }

    [Fact]
    public void Showing_with_no_loaded_advertisement_shows_and_reports_nothing()
    {
        var listener = new ListenerLog();
        var manager = AdsHost.NewManager(m => m.RewardListener = listener);
        // The first call finds nothing loaded and the second finds a load only just begun. Neither
        // is remembered: after 5 s the video is ready, yet no overlay has opened.
        manager.ShowRewardAd();
        manager.LoadRewardAd();
        manager.ShowRewardAd();
        _host.Run(5f);

        Assert.Empty(listener.Heard);
        Assert.Null(Overlay);
        Assert.True(manager.IsRewardAdReady);
    }

    [Theory]
    [InlineData(false, "reward")]
    [InlineData(true, "error")]
    public void A_loaded_video_counts_down_on_the_top_layer_then_reports(bool fails, string report)
    {
        var listener = new ListenerLog();
        var manager = AdsHost.NewManager(m =>
        {
            m.RewardListener = listener;
            m.splashEnabled = false;
            m.videoFails = fails;
        });
        manager.LoadRewardAd();
        _host.Run(0.5f);
        Assert.True(manager.IsRewardAdReady);

        manager.ShowRewardAd();
        Assert.True(manager.IsShowingRewardAd);
        Assert.Equal(["show"], listener.Heard);
        Assert.Same(_host.UI.GetLayer(ViewLevel.TOP), Overlay!.transform.parent);
        Assert.Equal("Placeholder video — reward in <b><color=#E0A458>3</color></b>…2…1", Overlay.countdown!.text);

        // The bold number is the second being counted: after 1.1 s the 3 turns grey and the 2
        // takes over the highlight.
        _host.Run(1.1f);
        Assert.Equal("Placeholder video — reward in <color=#5E5B6B>3</color>…<b><color=#E0A458>2</color></b>…1", Overlay.countdown.text);
        Assert.Equal(["show"], listener.Heard);

        // This makes 3.1 s in all, just past the three counted seconds. The result must come
        // before "close", and the video is used up by being shown.
        _host.Run(2f);
        Assert.Equal(["show", report, "close"], listener.Heard);
        Assert.False(manager.IsRewardAdReady);
        _host.Run(0.4f);
        Assert.False(Overlay.IsOpened);
    }

    [Fact]
    public void A_load_asked_for_during_the_video_follows_it()
    {
        var manager = AdsHost.NewManager(m =>
        {
            // This listener only records, so it asks for no load of its own.
            m.RewardListener = new ListenerLog();
            m.splashEnabled = false;
        });
        manager.LoadRewardAd();
        _host.Run(0.5f);
        manager.ShowRewardAd();
        // Called while the video still runs. The next one is not ready at 3.1 s but is 0.6 s
        // later, so the load waits for the video to end.
        manager.OnVideoComplete();
        _host.Run(3.1f);
        Assert.False(manager.IsRewardAdReady);

        _host.Run(0.6f);
        Assert.True(manager.IsRewardAdReady);
    }
}

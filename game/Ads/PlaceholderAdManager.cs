using System.Collections;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Ads;

/// <summary>
/// A local stand-in for an advertising service's sample manager: no network, no accounts, no
/// real advertisements. Initialisation succeeds after <see cref="initSeconds"/>; the splash is a
/// studio card ("UI/Ads/Splash"); a rewarded "video" is an overlay ("UI/Ads/Reward") counting
/// down <see cref="videoSeconds"/> before it reports to <see cref="RewardListener"/>.
/// </summary>
/// <remarks>
/// Its delays run on unscaled frame time: an advertisement plays on while the game is slowed or
/// paused. Every report arrives on the main thread, from routines on this object.
/// </remarks>
public class PlaceholderAdManager : Behaviour
{
    /// <summary>Seconds from the first frame until the initialisation reports success.</summary>
    public float initSeconds = 0.5f;

    /// <summary>Seconds a rewarded advertisement takes to load.</summary>
    public float loadSeconds = 0.5f;

    /// <summary>Length of the placeholder video.</summary>
    public float videoSeconds = 3f;

    /// <summary>Makes every video report an error at its end instead of the reward.</summary>
    public bool videoFails;

    /// <summary>Shows the splash card once initialisation succeeds.</summary>
    public bool splashEnabled = true;

    /// <summary>Seconds the splash card stays unless tapped away.</summary>
    public float splashSeconds = 1.5f;

    private RewardState _reward;
    private bool _loadAfterShow;

    private enum RewardState
    {
        None,
        Loading,
        Ready,
        Showing,
    }

    /// <summary>The thread that created the manager: the one every report arrives on.</summary>
    public int MainThreadId { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>A rewarded advertisement is loaded and waiting to be shown.</summary>
    public bool IsRewardAdReady => _reward == RewardState.Ready;

    /// <summary>A rewarded advertisement is on screen.</summary>
    public bool IsShowingRewardAd => _reward == RewardState.Showing;

    /// <summary>Receives the events of every rewarded advertisement shown.</summary>
    public IRewardAdListener RewardListener { get; set; } = new RewardAdListener();

    /// <summary>Loads a rewarded advertisement; one already loading or loaded is kept.</summary>
    public void LoadRewardAd()
    {
        if (_reward is RewardState.Loading or RewardState.Ready || !isActiveAndEnabled)
        {
            return;
        }

        if (_reward == RewardState.Showing)
        {
            // The one advertisement slot is taken until the video ends; the load follows it.
            _loadAfterShow = true;
            return;
        }

        StartCoroutine(LoadReward());
    }

    /// <summary>
    /// Shows the loaded rewarded advertisement; its events reach <see cref="RewardListener"/>.
    /// With none loaded nothing is shown and nothing is reported.
    /// </summary>
    public void ShowRewardAd()
    {
        if (_reward != RewardState.Ready || !isActiveAndEnabled)
        {
            Debug.Log("Placeholder reward advertisement is not loaded");
            return;
        }

        _reward = RewardState.Showing;
        StartCoroutine(PlayVideo());
    }

    /// <summary>Opens the splash card over whatever is on screen; nothing comes back.</summary>
    public void LoadAndShowSplashAd()
    {
        if (!splashEnabled || Main.UI is null)
        {
            return;
        }

        Main.UI.OpenView<UIAdSplash>(UIAdSplash.Path, ViewLevel.TOP, false, splashSeconds);
    }

    /// <summary>Records the main thread's identity.</summary>
    protected override void Awake() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Initialises the provider.</summary>
    protected override void Start() => StartCoroutine(Initialize());

    /// <summary>The report that initialisation ended.</summary>
    protected virtual void SdkInitCallback(bool success, string message)
    {
    }

    private IEnumerator Initialize()
    {
        yield return Wait(initSeconds);
        IsInitialized = true;
        SdkInitCallback(true, "Placeholder advertising ready");
    }

    private IEnumerator LoadReward()
    {
        _reward = RewardState.Loading;
        yield return Wait(loadSeconds);
        _reward = RewardState.Ready;
    }

    private IEnumerator PlayVideo()
    {
        var listener = RewardListener;
        listener.OnAdShow();
        var overlay = Main.UI?.OpenView<UIAdReward>(UIAdReward.Path, ViewLevel.TOP, false, null);
        var total = Math.Max(videoSeconds, 0f);
        for (var elapsed = 0f; elapsed < total; elapsed += Time.unscaledDeltaTime)
        {
            if (overlay.IsAlive())
            {
                overlay.Show(total - elapsed, total);
            }

            yield return null;
        }

        if (overlay.IsAlive())
        {
            overlay.Finish();
        }

        _reward = RewardState.None;
        if (_loadAfterShow)
        {
            _loadAfterShow = false;
            LoadRewardAd();
        }

        if (videoFails)
        {
            listener.OnVideoError();
        }
        else
        {
            listener.OnRewardArrived();
        }

        listener.OnAdClose();
    }

    // An advertising service works on the wall clock, whatever the game's time scale.
    private static WaitForSecondsRealtime Wait(float seconds) => new(seconds);
}

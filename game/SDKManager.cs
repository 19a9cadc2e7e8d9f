using Cadrel.Ads;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

/// <summary>
/// The advertisement manager: starts the advertising layer, shows the splash once it is ready and
/// keeps a rewarded video loaded for the ending screen. It stands on the local placeholder
/// provider; a watched (or failed) video takes the story back to the sentence before the ending.
/// </summary>
public class SDKManager : PlaceholderAdManager
{

    /// <summary>Label set on the template; not used by the game.</summary>
    public Text? self;

    /// <summary>Label set on the template; not used by the game.</summary>
    public Text? self1;

    /// <summary>The live advertisement manager: the first one created (held by the running engine).</summary>
    public static SDKManager? Instance => InstanceSlot<SDKManager>.Current is { } manager && manager.IsAlive() ? manager : null;

    /// <summary>Keeps the first manager for the whole run; a later one destroys itself.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineObject.Destroy(gameObject);
            return;
        }

        InstanceSlot<SDKManager>.Set(this);
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>On success the splash advertisement is loaded and shown.</summary>
    protected override void SdkInitCallback(bool success, string message)
    {
        if (success)
        {
            LoadAndShowSplashAd();
        }
    }

    /// <summary>
    /// The reward of a rewarded video (also sent when the video fails): removes the ending screen,
    /// has the story type the sentence before the ending again and loads the next video.
    /// </summary>
    public void OnRewardArrived()
    {
        var ui = Main.UI;
        if (ui is not null)
        {
            ui.UnloadView<UIEnd>();
            ui.GetView<UIStory>()?.controller?.LoadLastSentence();
        }

        LoadRewardAd();
    }

    /// <summary>Loads a new rewarded advertisement.</summary>
    public void OnVideoComplete() => LoadRewardAd();

    /// <summary>Shows the rewarded advertisement and writes "Load" into the ending screen's test label.</summary>
    public void LoadReward()
    {
        ShowRewardAd();
        var end = Main.UI?.GetView<UIEnd>();
        if (end?.test is not null)
        {
            end.test.text = "Load";
        }
    }

    public void test() => SceneManager.LoadScene("Main");

    protected override void OnDestroy() => InstanceSlot<SDKManager>.Clear(this);
}

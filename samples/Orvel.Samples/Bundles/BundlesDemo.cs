using System.Collections;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Orvel.Samples.Bundles;

/// <summary>
/// Loads a view with <c>OpenViewAsync</c> and a whole scene with <c>LoadSceneAsync</c> from the
/// built bundles, with a progress bar for each, fills the view with a texture and a text from a
/// third bundle, shows them for a while and unloads everything again; "Again" repeats it. The
/// resource component's own log lines are shown as they come.
/// </summary>
[AddComponentMenu("Samples/Bundles Demo")]
public sealed class BundlesDemo : Behaviour
{
    public string viewName = "UIBundleCard";
    public string viewPath = "Bundles/Views/UIBundleCard.json";
    public string scenePath = "Bundles/Scenes/BundleRoom.json";
    public string badgePath = "Bundles/Shared/Badge.png";
    public string greetingPath = "Bundles/Shared/Greeting.txt";
    public float holdSeconds = 4f;
    public int logLines = 6;

    /// <summary>Horizontally filled images: the view's and the scene's download progress.</summary>
    public Image? viewBar;
    public Image? sceneBar;
    public Text? status;
    public Text? log;
    public Button? again;

    private readonly List<string> _lines = [];
    private Coroutine? _running;

    protected override void Awake() => Application.logMessageReceived += OnLog;

    protected override void OnDestroy() => Application.logMessageReceived -= OnLog;

    protected override void Start()
    {
        again?.onClick.AddListener(Restart);
        _running = StartCoroutine(Run());
    }

    /// <summary>Runs the load and unload once more, unless a run is under way.</summary>
    public void Restart()
    {
        if (_running is null)
        {
            _running = StartCoroutine(Run());
        }
    }

    private IEnumerator Run()
    {
        var resource = Main.Resource;
        Fill(0f, 0f);
        Say($"Reading the asset map from {resource.SourceRoot} ...");
        while (!resource.IsMapLoaded && !resource.IsMapFailed)
        {
            yield return null;
        }

        if (resource.IsMapFailed)
        {
            Say("The asset map could not be read: see the log lines below.");
            _running = null;
            yield break;
        }

        Say("Opening a view from the bundle \"views\" ...");
        bool? viewLoaded = null;
        UIView? card = null;
        Main.UI.OpenViewAsync<UIView>(viewName, viewPath, ViewLevel.POP, false, null, (ok, view) => (viewLoaded, card) = (ok, view));

        // A second request for the same asset shares the download and is the one told its progress.
        resource.LoadAssetAsync<GameObject>(viewPath, null, p => Fill(p, null));
        while (viewLoaded is null)
        {
            yield return null;
        }

        Fill(1f, null);
        if (card is not null)
        {
            resource.LoadAssetAsync<Sprite>(badgePath, (ok, badge) => SetBadge(card, badge), null);
            resource.LoadAssetAsync<TextAsset>(greetingPath, (ok, text) => SetBody(card, text), null);
        }

        Say("Adding a scene from the bundle \"rooms\" ...");
        bool? sceneLoaded = null;
        resource.LoadSceneAsync(scenePath, ok => sceneLoaded = ok, p => Fill(null, p));
        while (sceneLoaded is null)
        {
            yield return null;
        }

        Say(viewLoaded == true && sceneLoaded == true
            ? $"View and scene loaded from bundles; unloading them in {holdSeconds:0} s."
            : "Something did not load: see the log lines below.");
        yield return new WaitForSeconds(holdSeconds);

        Main.UI.UnloadView(viewName);
        resource.UnloadScene(scenePath);
        resource.UnloadAllAsset(true);
        Fill(0f, 0f);
        Say("Unloaded: the view, the scene and every bundle. Press Again to load them once more.");
        _running = null;
    }

    private static void SetBadge(UIView card, Sprite? badge)
    {
        if (badge is not null && card.IsAlive() && card.transform.Find("Badge")?.GetComponent<Image>() is { } image)
        {
            image.sprite = badge;
        }
    }

    private static void SetBody(UIView card, TextAsset? text)
    {
        if (text is not null && card.IsAlive() && card.transform.Find("Body")?.GetComponent<Text>() is { } body)
        {
            body.text = text.text;
        }
    }

    private void Fill(float? view, float? scene)
    {
        if (view is { } v && viewBar is not null)
        {
            viewBar.fillAmount = v;
        }

        if (scene is { } s && sceneBar is not null)
        {
            sceneBar.fillAmount = s;
        }
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.text = text;
        }
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        _lines.Add(message);
        if (_lines.Count > logLines)
        {
            _lines.RemoveAt(0);
        }

        if (log is not null && log.IsAlive())
        {
            log.text = string.Join('\n', _lines);
        }
    }
}

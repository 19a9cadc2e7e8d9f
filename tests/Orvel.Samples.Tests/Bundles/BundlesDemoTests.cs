/*
 * Plays the Bundles scene through one full round: the view and the scene are loaded from bundles,
 * held for a moment, then unloaded. Loading takes an unknown number of frames, so the test follows
 * the scene's status label and steps until it shows the expected text. Each test instance has its
 * own persistent data folder, set before the scene loads and deleted at the end.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Samples.Bundles;

namespace Orvel.Samples.Tests.Bundles;

/// <summary>The Bundles scene on the bundles the build put in StreamingAssets/.</summary>
[Collection(EngineCollection.Name)]
public sealed class BundlesDemoTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless(540, 960);
    private readonly List<string> _errors = [];

    public BundlesDemoTests()
    {
        ComponentTypes.Register(SampleAssembly.Assembly);
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "orvel-bundles-demo-" + Guid.NewGuid().ToString("N"));
        Application.logMessageReceived += OnLog;
        SceneManager.LoadScene("Bundles");
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        // The path is read before it is reset, and the folder is deleted only after the engine is
        // disposed, when it should no longer hold files there open.
        var persistent = Application.persistentDataPath;
        _engine.Dispose();
        Application.persistentDataPath = null!;
        Directory.Delete(persistent, true);
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            _errors.Add(message);
        }
    }

    private string Status => GameObject.Find("Canvas/Status")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Gives up after 3000 frames; the sleep gives background work time between them. The final
    /// assert calls the condition once more and shows the status on failure, so the condition must
    /// be repeatable.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (var frame = 0; frame < 3000 && !done(); frame++)
        {
            _engine.Step();
            Thread.Sleep(1);
        }

        Assert.True(done(), Status);
    }

    [Fact]
    public void The_view_and_the_scene_come_from_the_built_bundles_and_are_unloaded_again()
    {
        // Set before the first step, so the short hold applies from the scene's first frame.
        GameObject.Find("Demo")!.GetComponent<BundlesDemo>()!.holdSeconds = 0.5f;

        StepUntil(() => Status.StartsWith("View and scene loaded", StringComparison.Ordinal));
        _engine.Step(2);

        var card = GameObject.Find("Main/UI/POP/UIBundleCard")!;
        Assert.NotNull(card.transform.Find("Badge")!.GetComponent<Image>()!.sprite);
        Assert.StartsWith("This card is a view template", card.transform.Find("Body")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.NotNull(SceneManager.GetSceneByName("BundleRoom"));
        Assert.Equal(1f, GameObject.Find("Canvas/SceneBar/Fill")!.GetComponent<Image>()!.fillAmount);

        StepUntil(() => Status.StartsWith("Unloaded", StringComparison.Ordinal));
        _engine.Step();

        Assert.False(Main.UI.HasView("UIBundleCard"));
        Assert.Null(SceneManager.GetSceneByName("BundleRoom"));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Empty(_errors);
    }
}

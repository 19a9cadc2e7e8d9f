/*
 * Changes global state through one engine, creates a second without disposing the first, and
 * checks that the second starts from defaults. The first half touches time, application settings,
 * resources, scenes, the save store, UI and tweens. The second half reads each of these back, then
 * logs and loads a scene to show that the first engine's listeners and tween are dead.
 */
using Orvel.Engine.EventSystems;
using Orvel.Engine.Tests.Storage;
using Orvel.Engine.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Hosting;

/// <summary>Global state belongs to the engine that made it: the next engine sees none of it.</summary>
[Collection(EngineCollection.Name)]
public sealed class FreshEngineTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The engine goes before the folder, which holds its save file. This also cleans up when a
        // test fails before its second engine exists.
        Engine.Current?.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_second_engine_starts_clean_of_every_subsystem_the_first_used()
    {
        var heard = 0;
        var scenesLoaded = 0;
        File.WriteAllText(_folder.File("note.txt"), "first");
        var first = Engine.CreateHeadless();
        Time.timeScale = 0.5f;
        Time.maximumDeltaTime = 0.1f;
        Application.logMessageReceived += (_, _, _) => heard++;
        Application.productName = "First";
        Application.persistentDataPath = _folder.Root;
        Application.streamingAssetsPath = _folder.Root;
        Resources.Root = _folder.Root;
        Assert.NotNull(Resources.Load<TextAsset>("note"));
        SceneManager.sceneLoaded += (_, _) => scenesLoaded++;
        SaveStore.UseFile(_folder.File("first.db"));
        var store = SaveStore.Current;
        store.SetString("key", "value");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.transform.TweenScale(2f, 10f);
        first.Step(5);
        Assert.NotNull(EventSystem.current);
        // Five frames into a ten second tween the scale is still on its way to 2, so any further
        // change would show that the tween lives on.
        var scale = canvas.transform.localScale;

        using var second = Engine.CreateHeadless();
        Assert.Same(second, Engine.Current);
        // Creating the second engine closed the first one's store, so a reference kept from before
        // throws.
        Assert.Throws<ObjectDisposedException>(() => store.GetString("key"));
        Assert.Equal((0, 0f, 0f, 1f, 1f / 3f), (Time.frameCount, Time.time, Time.unscaledTime, Time.timeScale, Time.maximumDeltaTime));
        Assert.Equal("Orvel", Application.productName);
        Assert.NotEqual(_folder.Root, Application.streamingAssetsPath);
        Assert.NotEqual(_folder.Root, Resources.Root);
        Assert.Empty(EngineState<ResourcesState>.Current.Cache);
        Assert.Null(EngineState<SaveStoreState>.Current.ChosenPath);
        Assert.Null(EngineState<SaveStoreState>.Current.Store);
        Assert.Null(GameObject.Find("Canvas"));
        Assert.Empty(UISystem.Current!.Canvases);
        Assert.Null(EventSystem.current);
        Assert.Empty(TweenSystem.Runner.Entries);

        // The first engine may have logged already, so the counts are compared with a snapshot and
        // not with zero.
        var before = (heard, scenesLoaded);
        Debug.Log("only the second engine's listeners hear this");
        SceneManager.LoadSceneFromDocument("Other", """{ "objects": [] }""", LoadSceneMode.Single);
        second.Step(2);
        Assert.Equal(before, (heard, scenesLoaded));
        Assert.Equal(scale, canvas.transform.localScale);
    }
}

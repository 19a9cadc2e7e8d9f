/*
 * Runs the template game from its Start scene on a headless backend, presses buttons through a
 * script and reads the count off the live scene. Play starts a new engine on the save path the
 * instance shares, so a second call acts as the next run of the game.
 */
using Orvel.Automation;
using Orvel.Engine;

namespace OrvelGame.Tests;

/// <summary>The game played headless: fixed 1/60 s frames, the real input path, a save file of the test's own.</summary>
public sealed class GameTests : IDisposable
{
    private readonly string _save = Path.Combine(Path.GetTempPath(), $"orvelgame-test-{Guid.NewGuid():N}.db");

    public void Dispose()
    {
        Engine.Current?.Dispose();
        File.Delete(_save);
    }

    [Fact]
    public void Pressing_the_button_counts_plays_the_click_and_the_count_is_kept_for_the_next_run()
    {
        Play("10 press Main/UI/COMMON/CounterView/Button\n20 press Main/UI/COMMON/CounterView/Button\n", out var counter);

        Assert.Equal(2, counter.clicks);
        Assert.Equal("Pressed 2 times", FindLabel());

        // An empty script presses nothing, so a count of 2 here can only come from the save.
        Play(string.Empty, out var next);
        Assert.Equal(2, next.clicks);
    }

    private void Play(string script, out ClickCounter counter)
    {
        var engine = Engine.Create(new HeadlessBackend(540, 960), new EngineOptions { SavePath = _save });
        SceneManager.LoadScene("Start");
        var registry = ScriptedActionRegistry.CreateDefault();
        var driver = ScriptedInputDriver.Install(engine, ScriptedInputScript.Parse(script, "test", registry), registry);
        engine.RunUntilQuit(60);
        // Checked before the counter, so a failed script step shows its own reason.
        Assert.False(driver.Failed, driver.Failure);
        counter = GameObject.Find("Game")!.GetComponent<ClickCounter>()!;
    }

    private static string FindLabel() => GameObject.Find("Main/UI/COMMON/CounterView/Label")!.GetComponent<Orvel.Engine.UI.Text>()!.text;
}

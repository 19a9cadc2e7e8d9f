using Cadrel.UI;
using Orvel.Framework;

namespace Orvel.Bench;

/// <summary>
/// Brings the real start scene to its menu and to the story screen. Boot reads content on workers
/// while frames run, so each step is taken until its screen is up, not for a fixed count.
/// </summary>
internal static class GameBoot
{
    /// <summary>Steps until the main menu is shown.</summary>
    public static void UntilMenu(Orvel.Engine.Engine engine) =>
        StepUntil(engine, () => Main.UI.GetView<UIMain>() is { } menu && menu.gameObject.activeInHierarchy, "the menu did not open");

    /// <summary>Starts story "0" as the chapter button does and steps until its screen is loaded.</summary>
    public static UIStory ToStoryScreen(Orvel.Engine.Engine engine)
    {
        Main.Events.Publish(1000, "0");
        StepUntil(engine, () => Main.UI.GetView<UIStory>() is not null, "the story screen did not open");
        return Main.UI.GetView<UIStory>()!;
    }

    private static void StepUntil(Orvel.Engine.Engine engine, Func<bool> done, string failure)
    {
        for (var i = 0; i < 3000 && !done(); i++)
        {
            engine.Step();
            Thread.Sleep(1);
        }

        if (!done())
        {
            throw new InvalidOperationException(failure);
        }
    }
}

/*
 * Drives keyboard focus over each screen as a player would, with key presses sent through a test
 * host. Open brings up a screen by name and returns it with its host and a key function, and
 * Expected lists the buttons that must be reachable there. The three theories then compare that
 * list with what Tab reaches, with what the arrows reach, and with what Enter presses. A Screen
 * must be disposed before the next is opened, since Main.UI is shared static state.
 */
using Cadrel.Tests.Support;
using Cadrel.Tests.UI.Menu;
using Cadrel.Tests.UI.Story;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI;

/// <summary>
/// Every control of every screen is reached by Tab and by the arrows alone, and Enter presses the
/// one focused. The controls expected are every shown, pressable button but the dimmed backgrounds
/// that close a card.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FocusReachTests
{
    public static TheoryData<string> Screens() => ["Menu", "Chapters", "Story", "History", "Settings", "Save", "Notes", "Confirm", "End"];

    /// <summary>
    /// Inside this class the name hides the engine's Screen, which is why the window size is read
    /// through its full name.
    /// </summary>
    private sealed record Screen(GameTestHost Host, UIView View, Action<KeyCode> Key) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private static Screen Open(string name)
    {
        if (name is "Menu" or "Chapters")
        {
            var menuHost = new MenuHost();
            var entry = new GameObject("Entry").AddComponent<GameEntry>();
            menuHost.Settle();
            var menu = entry.main!;
            if (name == "Chapters")
            {
                // Chapters are shown inside the menu view, so the same view is returned for both
                // names.
                menu.controller.LoadChapterData();
                menuHost.Settle();
            }

            return new Screen(menuHost, menu, menuHost.Tap);
        }

        var host = new StoryHost().Start();
        // The extra frame lets the focus change made by the key take effect before a test reads
        // it.
        void Key(KeyCode key)
        {
            host.Key(key);
            host.Step();
        }

        if (name is "Story" or "History")
        {
            // Answers on screen, and a History with sentences to go back to and an answer that is not.
            host.Tap();
            host.Finish();
            if (name == "History")
            {
                host.Answer(2);
                host.Finish();
            }
        }
        else if (name == "End")
        {
            // Plays the story through to its end, choosing answer 1 on the way; the 60 frames give
            // the end screen a second to appear before host.End is read.
            host.Tap();
            host.Finish();
            host.Answer(1);
            host.Finish();
            host.Tap();
            host.Step(60);
        }

        UIView view = name switch
        {
            "Story" => host.View,
            "History" => UIHistory.Show()!,
            "Settings" => UISettings.Show()!,
            "Save" => Main.UI.OpenView<UISave>(UISave.TemplatePath, ViewLevel.COMMON, false, null)!,
            "Notes" => Main.UI.OpenView<UIRule>("UI/UIRule", ViewLevel.COMMON, false, null)!,
            "Confirm" => UIConfirm.Ask("Begin again?", "Begin", "You went up to the study alone.", static () => { })!,
            _ => host.End!,
        };
        host.Engine.Run(1f);
        // Keys go to the frontmost view, so a screen covered by another would make the tests
        // measure the wrong one.
        Assert.Same(view, Main.UI.Frontmost());
        return new Screen(host, view, Key);
    }

    private static HashSet<Selectable> Expected(UIView view) =>
        [.. view.FocusRoot.GetComponentsInChildren<Button>().Where(b => b.IsInteractable() && b.name != "Dim")];

    private static string Names(IEnumerable<Selectable> controls) => string.Join(", ", controls.Select(c => c.name).Order());

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_reaches_every_control_and_comes_round(string name)
    {
        using var screen = Open(name);
        var expected = Expected(screen.View);
        Assert.NotEmpty(expected);

        var seen = new List<Selectable>();
        // One press more than there are controls: with 3 buttons, the fourth press must land on
        // the first again. The set, the first-and-last and the distinct-count checks together rule
        // out a missed control, a stray one and a shorter cycle.
        for (var i = 0; i <= expected.Count; i++)
        {
            screen.Key(KeyCode.Tab);
            seen.Add(Main.UI.Focused!);

            // One ring, shown whole inside the window, around the control or the part of it that stands for it.
            var ring = Assert.Single(Main.UI.GetComponentsInChildren<FocusRing>());
            Assert.True(ring.transform.parent == screen.View.RingTarget(seen[^1]).transform, $"{name}: the ring is not on {seen[^1].name}");
            var r = ring.rectTransform.screenRect;
            // Half a pixel of slack allows for rounding in the layout.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Orvel.Engine.Screen.width + 0.5f && r.yMax <= Orvel.Engine.Screen.height + 0.5f, $"{name}: the ring on {seen[^1].name} at {r} leaves the window");
        }

        Assert.True(expected.SetEquals(seen), $"{name}: expected {Names(expected)}, Tab reached {Names(seen.Distinct())}");
        Assert.Same(seen[0], seen[^1]);
        Assert.Equal(expected.Count, seen.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_arrows_alone_reach_every_control(string name)
    {
        using var screen = Open(name);
        var expected = Expected(screen.View);
        screen.Key(KeyCode.DownArrow);
        var start = Main.UI.Focused;
        Assert.NotNull(start);

        // Every control reached by one arrow from one reached before.
        var reached = new HashSet<Selectable> { start! };
        // A breadth-first search: each control newly reached is queued once, and all four arrows
        // are tried from it. The search ends when no arrow leads anywhere new.
        var pending = new Queue<Selectable>(reached);
        while (pending.TryDequeue(out var from))
        {
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // The previous arrow may have moved focus, so it is put back on the control being
                // explored before each key.
                Main.UI.Focus(screen.View, from);
                screen.Key(key);
                if (Main.UI.Focused is { } to && reached.Add(to))
                {
                    pending.Enqueue(to);
                }
            }
        }

        Assert.True(expected.SetEquals(reached), $"{name}: expected {Names(expected)}, the arrows reached {Names(reached)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Enter_presses_each_control_focus_is_on(string name)
    {
        int count;
        // This screen serves only to count the controls and is disposed before the loop opens its
        // own.
        using (var first = Open(name))
        {
            count = Expected(first.View).Count;
        }

        // A press may close the screen or leave it: each control on a screen of its own.
        for (var i = 0; i < count; i++)
        {
            using var screen = Open(name);
            // The first Tab focuses the first control, so control i takes i + 1 presses.
            for (var tab = 0; tab <= i; tab++)
            {
                screen.Key(KeyCode.Tab);
            }

            var focused = Assert.IsAssignableFrom<Button>(Main.UI.Focused);
            var presses = 0;
            // Added beside the button's own listeners, so the real action still runs while the
            // presses are counted.
            focused.onClick.AddListener(() => presses++);
            screen.Key(KeyCode.Return);
            Assert.True(presses == 1, $"{name}: Enter on {focused.name} pressed it {presses} times");
        }
    }
}

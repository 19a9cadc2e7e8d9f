using System.Diagnostics;
using System.Numerics;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;
using Orvel.Tests.Shared;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Tests.Input;

/// <summary>
/// Presses and releases that both fall between two frames, made by a real X client: each must
/// count once, as a click on the button under the pointer or as a key press.
/// </summary>
[Collection(EngineCollection.Name)]
public class InstantInputTests
{
    private const string Title = "Orvel instant input";

    [SkippableFact]
    public void Instant_clicks_and_key_taps_each_count_once()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs an X display: run under xvfb-run");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "needs xdotool");

        // On the suite's display other test programs' windows come and go over this one, and a
        // click that lands on one of them is theirs: a screen of its own leaves nothing to chance.
        using var display = PrivateDisplay.TryStart(out var problem, processWide: true);
        Skip.If(display is null, problem);
        WindowThread.Run(() =>
        {
            try
            {
                // A window an earlier test left open is on the suite's display: this one opens anew.
                RaylibBackend.ShutDown();
                CountInstantInput();
            }
            finally
            {
                // The window is on the display about to go: the next test opens one on the suite's.
                RaylibBackend.ShutDown();
            }
        });
    }

    private static void CountInstantInput()
    {
        using var backend = new RaylibBackend(Title, 300, 200);
        using var engine = Engine.Create(backend);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new GameObject("Button").AddComponent<RectTransform>();
        button.SetParent(canvas.transform, false);
        (button.anchorMin, button.anchorMax, button.sizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        button.gameObject.AddComponent<Image>();
        var clicks = 0;
        button.gameObject.AddComponent<ClickCounter>().Clicked = () => clicks++;
        var taps = 0;
        var sameFrame = 0;
        engine.FrameEnded += _ =>
        {
            var input = engine.InputState;
            taps += input.GetKeyDown(KeyCode.Space) ? 1 : 0;
            sameFrame += input.GetButtonDown(0) && input.GetButtonUp(0) ? 1 : 0;
        };

        // Other test programs open their windows on the same display, at its top left corner,
        // and a click that lands on one of them is theirs: this window keeps out of their way.
        Rl.SetWindowPosition(960, 800);
        engine.Step(5);
        var window = FindWindow();

        // Another program's window can still come up over this one between the raise and the
        // click: a click that was not counted while the pointer was over another window went
        // to that window, and is sent again. One lost over this window fails the count.
        var (sent, elsewhere) = (0, 0);
        while (sent < 10 && elsewhere < 20)
        {
            var before = clicks;

            // The whole click is sent before the next frame polls: press and release fall between two frames.
            XdoTool("windowraise", window, "windowfocus", "--sync", window, "mousemove", "--window", window, "150", "100", "click", "1");
            engine.Step(3);
            if (clicks == before && !PointerIsOver(window))
            {
                elsewhere++;
                continue;
            }

            sent++;
        }

        // The same for the keyboard's focus, which a window another program opens takes.
        (sent, elsewhere) = (0, 0);
        while (sent < 10 && elsewhere < 20)
        {
            var before = taps;
            XdoTool("windowraise", window, "windowfocus", "--sync", window, "key", "space");
            engine.Step(3);
            if (taps == before && XdoTool("getwindowfocus").Trim() != window)
            {
                elsewhere++;
                continue;
            }

            sent++;
        }

        Assert.Equal((10, 10), (clicks, taps));
        Assert.InRange(sameFrame, 1, 10);
    }

    /// <summary>The window's X id; a search can fail while another program's window closes, so it is tried again.</summary>
    private static string FindWindow()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return XdoTool("search", "--name", Title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 5)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static bool PointerIsOver(string window) =>
        XdoTool("getmouselocation", "--shell").Split('\n').Contains($"WINDOW={window}");

    private static string XdoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
        return output;
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public Action? Clicked { get; set; }

        public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
    }
}

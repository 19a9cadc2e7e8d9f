/*
 * Checks that a window placement set on the backend reads back as expected, through fullscreen and
 * back, and when its values do not fit the screen. Each change is followed by one empty frame
 * before anything is asserted, so the window has had a chance to take it up.
 */
namespace Orvel.Engine.Raylib.Tests;

/// <summary>The window's size, position and fullscreen state, as a run keeps them for the next.</summary>
[Collection(EngineCollection.Name)]
public class WindowPlacementTests
{
    [SkippableFact]
    public void A_placement_is_applied_within_the_monitor_and_fullscreen_keeps_the_window_s_own_size()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(300, 200);
            var backend = window.Backend;
            backend.MinimumSize = (320, 240);
            backend.Placement = new WindowPlacement(100, 50, 400, 300, false);
            Frame(backend);
            Assert.Equal(new WindowPlacement(100, 50, 400, 300, false), backend.Placement);
            Assert.Equal((400, 300), (backend.Width, backend.Height));

            backend.Fullscreen = true;
            Frame(backend);
            Assert.True(backend.Fullscreen);
            Assert.True(backend.Width > 400, $"fullscreen is {backend.Width} wide");
            // Width now reports the fullscreen size, while the placement still holds the 400 by
            // 300 window to return to.
            Assert.Equal(new WindowPlacement(100, 50, 400, 300, true), backend.Placement);

            backend.Fullscreen = false;
            Frame(backend);
            Assert.Equal(new WindowPlacement(100, 50, 400, 300, false), backend.Placement);

            // Kept from another screen or hand-edited: brought back onto this one, no smaller than allowed.
            backend.Placement = new WindowPlacement(-5000, 99999, 100, 10, false);
            Frame(backend);
            var placed = backend.Placement;
            // The requested 100 by 10 is raised to the minimum set at the start.
            Assert.Equal((320, 240), (placed.Width, placed.Height));
            Assert.True(placed.X >= 0 && placed.Y >= 0 && placed.Y + placed.Height <= 1024, placed.ToString());

            // Here fullscreen is entered through the placement itself, not the property.
            backend.Placement = new WindowPlacement(0, 0, 300, 200, true);
            Frame(backend);
            Assert.True(backend.Fullscreen);
        });
    }

    [SkippableFact]
    public void A_window_opened_in_the_background_takes_its_placement_before_its_first_frame()
    {
        WindowThread.Run(() =>
        {
            Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), Window.NoDisplay);
            // Built directly because Window.Open offers no background option, so the display check
            // is made here as well.
            using var backend = new RaylibBackend("Orvel placement", 300, 200, openInBackground: true);
            backend.Placement = new WindowPlacement(30, 40, 360, 640, false);
            Frame(backend);

            Assert.Equal(new WindowPlacement(30, 40, 360, 640, false), backend.Placement);
            Assert.Equal((360, 640), (backend.Width, backend.Height));
            // The process id keeps test runs going on at the same time from writing to one file.
            Assert.True(backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), $"orvel-placement-{Environment.ProcessId}.png")));
        });
    }

    private static void Frame(RaylibBackend backend)
    {
        backend.BeginFrame(new InputState());
        backend.Present(new Orvel.Engine.Rendering.DrawList());
    }
}

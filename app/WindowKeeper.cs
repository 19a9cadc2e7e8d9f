using Cadrel.Settings;
using Orvel.Engine.Raylib;

namespace Cadrel.App;

/// <summary>The game window's size, position and fullscreen state, kept with the settings from one run to the next.</summary>
internal static class WindowKeeper
{
    /// <summary>
    /// The smallest window the screens stay readable in. They keep the whole portrait reference
    /// area (1080 by 1920) on screen, so a window lower than 600 pixels or narrower than 360 would
    /// draw the body text below 12 pixels.
    /// </summary>
    public static readonly (int Width, int Height) MinimumSize = (360, 600);

    /// <summary>
    /// Sets the window's smallest size and gives it back the place the last run kept, before its
    /// first frame; with <paramref name="keepSize"/> false (a size asked for on the command line) only the position.
    /// </summary>
    public static void Restore(RaylibBackend window, bool keepSize)
    {
        window.MinimumSize = MinimumSize;
        if (SettingsStore.Instance.Current.Window is { } kept)
        {
            var asked = window.Placement;
            window.Placement = keepSize
                ? new WindowPlacement(kept.X, kept.Y, kept.Width, kept.Height, kept.Fullscreen)
                : new WindowPlacement(kept.X, kept.Y, asked.Width, asked.Height, false);
        }
    }

    /// <summary>Keeps where the window is with the settings, when it changed; at the end of the run.</summary>
    public static void Keep(RaylibBackend window)
    {
        if (window.WindowFailed)
        {
            return;
        }

        var p = window.Placement;
        var now = new WindowSettings(p.X, p.Y, p.Width, p.Height, p.Fullscreen);
        var store = SettingsStore.Instance;
        if (now.IsPlausible && store.Current.Window != now)
        {
            store.Set(store.Current with { Window = now });
        }
    }
}

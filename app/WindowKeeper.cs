using Cadrel.Settings;
using Orvel.Engine.Raylib;

namespace Cadrel.App;

/// <summary>The game window's size, position and fullscreen state, kept with the settings from one run to the next.</summary>
internal static class WindowKeeper
{
    /// <summary>
    /// The smallest window the screens lay out in: narrower or lower, text and buttons no longer
    /// fit. Small enough for a phone-shaped window of 360 by 640 and a landscape one of 640 by 360.
    /// </summary>
    public static readonly (int Width, int Height) MinimumSize = (320, 320);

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

using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// The process's sound device. Opened once, on the window's thread, the first time a backend needs
/// it, and kept until the window shuts down: like the window, the native device does not take well
/// to being started over and over. A device that failed to open is not tried again, so a machine
/// without sound pays for the attempt once and stays silent.
/// </summary>
internal static class AudioDevice
{
    private static bool s_tried;
    private static bool s_available;

    /// <summary>True while the device is open.</summary>
    public static bool IsAvailable => s_available;

    /// <summary>Opens the device unless that was already tried; true when it is open.</summary>
    public static bool Open()
    {
        NativeWindow.CheckThread();
        if (s_tried)
        {
            return s_available;
        }

        s_tried = true;

        // Without a sound card the sound library prints dozens of lines of its own; the one warning is ours.
        AlsaErrors.Silence();
        Rl.InitAudioDevice();
        s_available = Rl.IsAudioDeviceReady();
        return s_available;
    }

    /// <summary>Closes the device; a later <see cref="Open"/> tries again.</summary>
    public static void Close()
    {
        NativeWindow.CheckThread();
        if (s_available)
        {
            Rl.CloseAudioDevice();
        }

        s_available = false;
        s_tried = false;
    }
}

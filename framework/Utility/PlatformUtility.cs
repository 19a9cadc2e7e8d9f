using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>
/// What the program was built for. This is a desktop build: <see cref="IsStandlone"/> holds, with
/// the variant of the system it runs on; the mobile and editor answers are false.
/// </summary>
public static class PlatformUtility
{
    public static bool IsAndroid => Application.platform == RuntimePlatform.Android;

    public static bool IsIOS => Application.platform == RuntimePlatform.IPhonePlayer;

    public static bool IsStandlone => Application.platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer;

    public static bool IsStandloneWin => Application.platform == RuntimePlatform.WindowsPlayer;

    public static bool IsStandloneMac => Application.platform == RuntimePlatform.OSXPlayer;

    public static bool IsEditor => Application.isEditor;

    public static bool IsEditorWin => Application.platform == RuntimePlatform.WindowsEditor;

    public static bool IsEditorMac => Application.platform == RuntimePlatform.OSXEditor;
}

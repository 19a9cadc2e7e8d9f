using System.Diagnostics;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>Facts about the running program and its folders.</summary>
public static class Application
{
    private static LogCallback? s_logMessageReceived;
    private static string? s_persistentDataPath;
    private static string? s_streamingAssetsPath;

    /// <summary>Main-thread notification of every log line (message, stack trace, kind).</summary>
    public static event LogCallback? logMessageReceived
    {
        add => s_logMessageReceived += value;
        remove => s_logMessageReceived -= value;
    }

    internal static bool HasLogListeners => s_logMessageReceived is not null;

    /// <summary>The product name; names the user's data folder.</summary>
    public static string productName { get; set; } = "Orvel";

    /// <summary>The user's data folder for this program, created on first use.</summary>
    public static string persistentDataPath
    {
        get
        {
            if (s_persistentDataPath is null)
            {
                var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(root))
                {
                    root = Path.Combine(AppContext.BaseDirectory, "userdata");
                }

                s_persistentDataPath = Path.Combine(root, productName);
            }

            Directory.CreateDirectory(s_persistentDataPath);
            return s_persistentDataPath;
        }
        set => s_persistentDataPath = value;
    }

    /// <summary>Read-only data shipped next to the executable.</summary>
    public static string streamingAssetsPath
    {
        get => s_streamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => s_streamingAssetsPath = value;
    }

    /// <summary>A desktop build for the running system: the program runs as a player, never in an editor.</summary>
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The folder of the program's own files: the executable's folder, without a trailing separator.</summary>
    public static string dataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Always false: there is no editor in this engine.</summary>
    public static bool isEditor => false;

    /// <summary>True when the entry assembly was built without optimisation.</summary>
    public static bool isDebugBuild { get; set; } = DetectDebugBuild();

    public static bool isPlaying => Engine.Current is not null;

    /// <summary>Asks the frame loop to stop after the current frame.</summary>
    public static void Quit() => Engine.Current?.RequestQuit();

    internal static void RaiseLog(string message, string stackTrace, LogType type) =>
        s_logMessageReceived?.Invoke(message, stackTrace, type);

    internal static void Reset()
    {
        s_logMessageReceived = null;
        s_persistentDataPath = null;
        s_streamingAssetsPath = null;
    }

    private static bool DetectDebugBuild()
    {
        var attribute = Assembly.GetEntryAssembly()?.GetCustomAttribute<DebuggableAttribute>();
        return attribute?.IsJITOptimizerDisabled ?? false;
    }
}

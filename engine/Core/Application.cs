using System.Diagnostics;
using System.Reflection;

namespace Orvel.Engine;

/// <summary>Facts about the running program and its folders.</summary>
public static class Application
{
    private static ApplicationState S => EngineState<ApplicationState>.Current;

    /// <summary>Main-thread notification of every log line (message, stack trace, kind).</summary>
    public static event LogCallback? logMessageReceived
    {
        add => S.LogMessageReceived += value;
        remove => S.LogMessageReceived -= value;
    }

    internal static bool HasLogListeners => S.LogMessageReceived is not null;

    /// <summary>The product name; names the user's data folder.</summary>
    public static string productName
    {
        get => S.ProductName;
        set => S.ProductName = value;
    }

    /// <summary>The user's data folder for this program, created on first use where it can be (never throwing).</summary>
    public static string persistentDataPath
    {
        get
        {
            var state = S;
            if (state.PersistentDataPath is null)
            {
                // Not created here: the runtime's own attempt throws on a read-only home.
                var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
                if (string.IsNullOrEmpty(root))
                {
                    root = Path.Combine(AppContext.BaseDirectory, "userdata");
                }

                state.PersistentDataPath = Path.Combine(root, state.ProductName);
            }

            try
            {
                Directory.CreateDirectory(state.PersistentDataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only home: each user of the folder fails on its own file and says so in
                // its own terms (the save store then keeps this run's saves in memory).
            }

            return state.PersistentDataPath;
        }
        set => S.PersistentDataPath = value;
    }

    /// <summary>Read-only data shipped next to the executable.</summary>
    public static string streamingAssetsPath
    {
        get => S.StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => S.StreamingAssetsPath = value;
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
        S.LogMessageReceived?.Invoke(message, stackTrace, type);

    private static bool DetectDebugBuild()
    {
        var attribute = Assembly.GetEntryAssembly()?.GetCustomAttribute<DebuggableAttribute>();
        return attribute?.IsJITOptimizerDisabled ?? false;
    }
}

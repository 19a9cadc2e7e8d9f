using System.Globalization;
using Orvel.Framework.Debugger;

namespace Cadrel.App;

/// <summary>The app's command line.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        usage: Cadrel.App [options]
          --headless                 no window: fixed 1/60 s frames, as fast as possible
          --frames N                 quit after N frames
          --scene PATH               start from this scene document instead of the start scene
          --content DIR              story content from DIR instead of the built-in content
          --language LANG            show the story in the translation content/locales/LANG/ (as the Settings
                                     row would, and remembered so); "" for the texts as written
          --save PATH                the save-store file
          --input FILE               scripted player input (one action a line)
          --trace FILE               game events as JSON lines
          --screenshot FRAME:FILE    write a PNG of that frame (headless: drawn in software)
          --audio-out FILE           write the whole mix of the run to FILE as a 16-bit stereo WAV
          --size WIDTHxHEIGHT        the window's size for this run, 360x600 or larger (headless too)
          --vsync-every-frame        draw every frame in the window, even one that shows nothing new (measuring, recording)
          --asset-url URL            the scene's resource component fetches bundles from URL (REALITY mode)
          --check-content DIR        check a story content folder (the one holding stories/): faults and what
                                     cannot be played, one line each as error or warning; exit 1 on errors
          --explore DIR              play every path of every story; coverage report, exit 1 when an ending
                                     or sentence is never reached
          --scripts DIR              where --explore writes the shortest path to each ending (default explore-scripts)
          --explore-limit N          the most distinct situations --explore, --check-content and --graph play through
                                     (default 200000, or 4 a sentence for a story of more than 50000 sentences)
          --graph DIR OUT            each story as a Graphviz DOT file OUT, and SVG beside it when dot is installed
          --debugger TYPE            the debugger overlay's working type for this run: AlwaysOpen,
                                     OnlyOpenWhenDevelopmentBuild, OnlyOpenInEditor or AlwaysClose
          --watch, --no-watch        reload the story content when its files change (on by default in a Debug
                                     build; a published build never watches)
          --verbose                  also print info lines (the trace keeps them all), and a fault's stack trace
          --help                     this text
        """;

    /// <summary>False when the command line surely runs without a window (headless, a tool, help); a quick look before parsing.</summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            if (arg is "--headless" or "--help" or "-h" or "--check-content" or "--explore" or "--graph")
            {
                return false;
            }
        }

        return true;
    }

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? Content { get; private set; }
    public string? Save { get; private set; }

    /// <summary>The translation to show (a folder of the content's locales/), or "" for none; null leaves the setting as it is.</summary>
    public string? Language { get; private set; }
    public string? InputFile { get; private set; }
    public string? Trace { get; private set; }
    public List<(int Frame, string File)> Screenshots { get; } = [];
    public string? AudioOut { get; private set; }

    /// <summary>Whether the window draws every frame, not only those that show something new.</summary>
    public bool DrawEveryFrame { get; private set; }

    /// <summary>The window's size for this run, in place of the default and of the size the last run kept.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Help { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>
    /// Whether a run watches its content when the command line does not say: in a Debug build,
    /// unless a test host turned it off; a published build never watches.
    /// </summary>
    public static bool WatchByDefault { get; set; } = IsDebugBuild;

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>Whether the game reloads its content when the files change (never in a published build).</summary>
    public bool Watch => IsDebugBuild && (_watch ?? WatchByDefault);

    /// <summary>True when --watch was given to a published build, which does not watch.</summary>
    public bool WatchRefused => !IsDebugBuild && _watch == true;

    private bool? _watch;
    public string? CheckContent { get; private set; }
    public string? Explore { get; private set; }
    public string Scripts { get; private set; } = "explore-scripts";
    /// <summary>The most situations the tools play through; null for each story's own (see StoryExplorer.LimitFor).</summary>
    public int? ExploreLimit { get; private set; }
    public (string Folder, string Output)? Graph { get; private set; }

    /// <summary>The base address the scene's resource component fetches bundles from, or null for streaming assets.</summary>
    public string? AssetUrl { get; private set; }
    /// <summary>
    /// The debugger overlay's working type. The play command is a Debug build, and a player has no
    /// use for the overlay, so without <c>--debugger</c> it does not work at all.
    /// </summary>
    public DebuggerComponent.WorkingType Debugger { get; private set; } = DebuggerComponent.WorkingType.AlwaysClose;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value(string what = "a value") => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new UsageException($"{arg} needs {what}");
            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    o.Frames = PositiveInt(arg, Value());
                    break;
                case "--scene":
                    o.Scene = ExistingFile(arg, Value());
                    break;
                case "--content":
                    var dir = Value();
                    o.Content = Directory.Exists(dir) ? dir : throw new UsageException($"--content: no folder '{dir}'");
                    break;
                case "--save":
                    o.Save = OutputPath.File(arg, Value());
                    break;
                case "--language":
                    o.Language = Value();
                    break;
                case "--input":
                    o.InputFile = ExistingFile(arg, Value());
                    break;
                case "--trace":
                    o.Trace = OutputPath.File(arg, Value());
                    break;
                case "--screenshot":
                    o.Screenshots.Add(Screenshot(Value()));
                    break;
                case "--audio-out":
                    o.AudioOut = OutputPath.File(arg, Value());
                    break;
                case "--size":
                    o.Size = WindowSize(arg, Value());
                    break;
                case "--vsync-every-frame":
                    o.DrawEveryFrame = true;
                    break;
                case "--check-content":
                    var check = Value();
                    o.CheckContent = Directory.Exists(check) ? check : throw new UsageException($"--check-content: no folder '{check}'");
                    break;
                case "--asset-url":
                    o.AssetUrl = AssetAddress(Value());
                    break;
                case "--explore":
                    o.Explore = Folder(arg, Value());
                    break;
                case "--scripts":
                    o.Scripts = OutputPath.Folder(arg, Value());
                    break;
                case "--explore-limit":
                    o.ExploreLimit = PositiveInt(arg, Value());
                    break;
                case "--graph":
                    const string GraphValues = "a content folder and an output file: --graph DIR OUT";
                    var graphFolder = Folder(arg, Value(GraphValues));
                    o.Graph = (graphFolder, OutputPath.File(arg, Value(GraphValues)));
                    break;
                case "--debugger":
                    o.Debugger = WorkingType(Value());
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--watch":
                    o._watch = true;
                    break;
                case "--no-watch":
                    o._watch = false;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    throw new UsageException($"unknown option '{arg}'");
            }
        }

        if (o.Language is { Length: > 0 } language)
        {
            var languages = Cadrel.Data.Translation.Languages(o.Content ?? Cadrel.Data.StoryContent.DefaultFolder);
            if (!languages.Contains(language))
            {
                throw new UsageException($"--language: the content has no translation '{language}' ({(languages.Count == 0 ? "it has none" : "it has " + string.Join(", ", languages))})");
            }
        }

        return o;
    }

    private static DebuggerComponent.WorkingType WorkingType(string value)
    {
        foreach (var type in Enum.GetValues<DebuggerComponent.WorkingType>())
        {
            if (string.Equals(type.ToString(), value, StringComparison.OrdinalIgnoreCase))
            {
                return type;
            }
        }

        throw new UsageException($"--debugger: '{value}' is not one of {string.Join(", ", Enum.GetNames<DebuggerComponent.WorkingType>())}");
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{option}: '{value}' is not a positive whole number");

    private static (int, int) WindowSize(string option, string value)
    {
        var x = value.IndexOf('x', StringComparison.Ordinal);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width >= WindowKeeper.MinimumSize.Width && height >= WindowKeeper.MinimumSize.Height
            && width <= Cadrel.Settings.WindowSettings.MaxSize && height <= Cadrel.Settings.WindowSettings.MaxSize)
        {
            return (width, height);
        }

        throw new UsageException($"{option}: '{value}' is not a size WIDTHxHEIGHT of at least {WindowKeeper.MinimumSize.Width}x{WindowKeeper.MinimumSize.Height}");
    }

    private static string Folder(string option, string path) =>
        Directory.Exists(path) ? path : throw new UsageException($"{option}: no folder '{path}'");

    // A pipe would hang the read and a device never end it, so only a regular file (or a link to one) is taken.
    private static string ExistingFile(string option, string path) =>
        !File.Exists(path) ? throw new UsageException($"{option}: no file '{path}'")
        : Orvel.Engine.RegularFile.Problem(path) is { } problem ? throw new UsageException($"{option}: '{path}' {problem}")
        : path;

    private static string AssetAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile)
            ? value.TrimEnd('/')
            : throw new UsageException($"--asset-url: '{value}' is not an http, https or file address");

    private static (int, string) Screenshot(string value)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1)
        {
            throw new UsageException($"--screenshot: '{value}' is not FRAME:FILE");
        }

        return (PositiveInt("--screenshot", value[..colon]), OutputPath.File("--screenshot", value[(colon + 1)..]));
    }
}

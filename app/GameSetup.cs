using Cadrel.Data;
using Orvel.Automation;
using Orvel.Engine;

namespace Cadrel.App;

/// <summary>Sets the game's engine up from the command line, and starts the work that needs no window.</summary>
internal static class GameSetup
{
    private static Task? s_componentTypes;
    private static StoryContentCache? s_content;

    /// <summary>
    /// Runs before the window opens: the work that needs no window (reading the story content,
    /// listing the component types documents may name) goes to worker threads, so it overlaps the
    /// window's own start instead of following it.
    /// </summary>
    public static void Prepare(AppOptions options)
    {
        // Read ahead into a cache of its own, which the engine takes over once it exists.
        s_content = new StoryContentCache();
        if (options.Content is not null)
        {
            s_content.Folder = Path.GetFullPath(options.Content);
        }

        // The menu needs none of the story: the holders fill once the reading is done, or when a story starts.
        s_content.HoldersWaitForReading = false;
        s_content.ReadAheadLater();
        s_componentTypes = Task.Run(RegisterComponentTypes);
        _ = Task.Run(SaveStore.WarmUp);
    }

    /// <summary>What the game's engine starts with: the save store, the log echo and the story content read ahead.</summary>
    public static EngineOptions EngineOptions(AppOptions options)
    {
        var content = s_content ?? new StoryContentCache();
        s_content = null;
        return new EngineOptions
        {
            ProductName = "Cadrel",
            SavePath = options.Save,
            EchoToStandardError = true,
            EchoInfo = options.Verbose,
            Services = [content],
        };
    }

    /// <summary>
    /// Before the first scene: waits for the component table, which scene documents need, and
    /// applies the command line's choice of the player's settings (the language), kept in the save
    /// store; false when the player closed the window while the store was held by another program.
    /// </summary>
    public static bool BeforeScene(AppOptions options)
    {
        // Opened on a worker while the component table and the scene load: a file another
        // process holds is waited for there, with a line saying so, not in the first frame.
        SaveStore.OpenAhead();
        s_componentTypes?.GetAwaiter().GetResult();
        s_componentTypes = null;
        if (!StoreWait.WhileHeld(Engine.Current!))
        {
            return false;
        }

        // Chosen as the Settings row chooses it, so the row shows it and later runs keep it.
        if (options.Language is { } language)
        {
            var settings = Cadrel.Settings.SettingsStore.Instance;
            settings.Set(settings.Current with { Language = language });
        }

        return true;
    }

    /// <summary>
    /// After the first frame is drawn: the story's reading and the reflection over every component
    /// type, which the story's scene then finds done, begin. Both are held back so as not to run
    /// beside the window's start, which any busy thread slows; the menu's own scene reads only
    /// what it uses.
    /// </summary>
    public static void AfterFirstFrame()
    {
        StoryContent.Current.StartReading();
        _ = Task.Run(ComponentTypes.PrepareMembers);
    }

    /// <summary>Adds the game's scripted-input actions to the generic ones.</summary>
    public static void RegisterActions(ScriptedActionRegistry registry) => Cadrel.Automation.GameActions.Register(registry);

    private static void RegisterComponentTypes()
    {
        // The program's own assemblies, named here so that no scan of every loaded assembly runs
        // on the main thread; the samples' one must be named anyway, as the app uses none of its types.
        ComponentTypes.Register(typeof(Component).Assembly);
        ComponentTypes.Register(typeof(Orvel.Framework.Main).Assembly);
        ComponentTypes.Register(typeof(StoryContent).Assembly);
        ComponentTypes.Register(Orvel.Samples.SampleAssembly.Assembly);
        ComponentTypes.Register(typeof(ScriptedInputDriver).Assembly);
        ComponentTypes.Register(typeof(Orvel.Engine.Raylib.RaylibBackend).Assembly);
        ComponentTypes.Register(typeof(GameSetup).Assembly);
    }
}

using Cadrel.Data;
using Orvel.Automation;
using Orvel.Engine;

namespace Cadrel.App;

/// <summary>Points the game's content and save store at the places the command line names.</summary>
internal static class GameSetup
{
    /// <summary>Runs after the engine was created, since creating it resets both settings.</summary>
    public static void Configure(AppOptions options)
    {
        // The compiler keeps no reference to an assembly whose types the app never names, so the
        // sample scenes' components are registered by hand.
        ComponentTypes.Register(Orvel.Samples.SampleAssembly.Assembly);
        StoryContent.Reset();
        if (options.Content is not null)
        {
            StoryContent.Folder = Path.GetFullPath(options.Content);
        }

        if (options.Save is not null)
        {
            SaveStore.UseFile(options.Save);
        }
    }

    /// <summary>Adds the game's scripted-input actions to the generic ones.</summary>
    public static void RegisterActions(ScriptedActionRegistry registry) => Cadrel.Automation.GameActions.Register(registry);
}

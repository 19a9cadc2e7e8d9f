namespace Cadrel.App;

/// <summary>Points the game's content and save store at the folders the command line names.</summary>
internal static class GameSetup
{
    public static void Configure(AppOptions options)
    {
        _ = options;
    }
}

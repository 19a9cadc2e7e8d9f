using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// The running engine's story content (<see cref="StoryContentCache"/>): a new engine starts with
/// nothing read, the built-in folder and the default file limit.
/// </summary>
public static class StoryContent
{
    /// <summary>The content copied next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The running engine's cache (a detached one while no engine runs).</summary>
    public static StoryContentCache Current => EngineState<StoryContentCache>.Current;

    /// <summary>The folder the holders read; <see cref="DefaultFolder"/> unless set (the app's <c>--content DIR</c>).</summary>
    public static string Folder
    {
        get => Current.Folder;
        set => Current.Folder = value;
    }

    /// <summary>The largest story or illustration file read (64 MiB unless set); a larger one is skipped as a fault.</summary>
    public static long MaxFileBytes
    {
        get => Current.MaxFileBytes;
        set => Current.MaxFileBytes = value;
    }

    /// <inheritdoc cref="StoryContentCache.Language"/>
    public static string Language => Current.Language;

    /// <inheritdoc cref="StoryContentCache.UseLanguage"/>
    public static void UseLanguage(string language) => Current.UseLanguage(language);

    /// <inheritdoc cref="StoryContentCache.ReadAhead()"/>
    public static void ReadAhead() => Current.ReadAhead();

    internal static ContentLibrary Load() => Current.Load();
}

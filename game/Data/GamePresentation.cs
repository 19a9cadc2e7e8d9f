namespace Cadrel.Data;

/// <summary>
/// The game as the menu and the story screen show it, from the content: the game file where it
/// speaks, else the story itself (its title, or its id when it has none; a single chapter named
/// after it; no tagline). The story played is the game file's, else story "0", else the first
/// story read. A content folder with no story that could be read is presented by the id Begin
/// plays, so that another game's broken content never shows as the built-in one.
/// </summary>
public sealed record GamePresentation(string StoryId, string? Title, string? Tagline, IReadOnlyList<string> Chapters, int EndingCount)
{
    /// <summary>The id Begin plays when the content names none and has no story "0".</summary>
    public const string DefaultStoryId = "0";

    public static GamePresentation Of(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var game = library.Game;
        var id = game.Story is { } named && library.Stories.ContainsKey(named) ? named
            : library.Stories.ContainsKey(DefaultStoryId) || library.StoryFiles.Count == 0 ? DefaultStoryId
            : library.StoryFiles.Keys.First();
        library.Stories.TryGetValue(id, out var story);
        var storyTitle = story is null ? null : string.IsNullOrEmpty(story.title) ? story.id : story.title;
        var title = game.Title ?? storyTitle ?? id;
        var tagline = game.Tagline ?? string.Empty;
        IReadOnlyList<string> chapters = game.Chapters.Count > 0 ? game.Chapters : story is null ? [] : [title];
        var endings = library.Endings.TryGetValue(id, out var list) ? list.Count : 0;
        return new GamePresentation(id, title, tagline, chapters, endings);
    }

    /// <summary>The presentation of the content the game reads (<see cref="StoryContent.Folder"/>).</summary>
    public static GamePresentation Current => Of(StoryContent.Load());
}

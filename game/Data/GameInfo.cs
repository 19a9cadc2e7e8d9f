namespace Cadrel.Data;

/// <summary>
/// How the menu presents the game, as the content's game file (game.json) gives it: the title,
/// the tagline, the story Begin plays and the chapter names. Each is null (or empty) when the
/// file does not give it; <see cref="GamePresentation"/> fills the gaps from the story itself.
/// </summary>
public sealed record GameInfo(string? Title, string? Tagline, string? Story, IReadOnlyList<string> Chapters)
{
    public static GameInfo None { get; } = new(null, null, null, []);
}

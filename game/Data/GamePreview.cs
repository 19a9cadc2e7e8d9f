using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// The menu's title and tagline read cheaply, for a menu that opens while the whole content is still
/// being read: the game file (and its translation), and where it gives no title, the played story's
/// id and title from its file, every other value skipped unread. Null where that is not enough to be
/// sure of (a translated story title, no story file named after the id it would play); the menu then waits for
/// the reading. Faults are left to the whole reading, which the menu presents once it is done.
/// </summary>
internal static class GamePreview
{
    private static readonly JsonReaderOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>What the preview takes from the files as written: the game file, and the played story's title where the game file gives none.</summary>
    internal sealed record Source(GameInfo Game, string? StoryTitle);

    /// <summary>The part of the preview that needs the long files, which a worker can read before the language is known.</summary>
    public static Source ReadSource(string folder, long maxFileBytes)
    {
        try
        {
            return ReadFiles(folder, maxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever the folder's fault, the whole reading names it.
            return new Source(GameInfo.None, null);
        }
    }

    private static Source ReadFiles(string folder, long maxFileBytes)
    {
        var game = ReadGameFile(folder, maxFileBytes);
        if (game.Title is not null)
        {
            return new Source(game, null);
        }

        var title = (game.Story is { } named ? StoryTitle(folder, named, maxFileBytes) : null)
            ?? StoryTitle(folder, GamePresentation.DefaultStoryId, maxFileBytes)
            ?? (FirstStoryId(folder) is { } first ? StoryTitle(folder, first, maxFileBytes) : null);
        return new Source(game, title);
    }

    /// <summary>The title and tagline the menu shows in <paramref name="language"/> ("" for the texts as written), or null where the whole reading must tell.</summary>
    public static (string Title, string Tagline)? Present(Source source, string folder, string language, long maxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(source);
        var game = source.Game;
        var title = game.Title;
        var tagline = game.Tagline;
        if (language.Length > 0 && game != GameInfo.None && Translation.ReadGameFile(folder, language, maxFileBytes) is { } translated)
        {
            title = string.IsNullOrWhiteSpace(translated.Title) ? title : translated.Title.Trim();
            tagline = string.IsNullOrWhiteSpace(translated.Tagline) ? tagline : translated.Tagline.Trim();
        }

        // A story's translated title would need the translation's story file read: not a cheap read.
        title ??= language.Length > 0 ? null : source.StoryTitle;
        return title is null ? null : (title, tagline ?? string.Empty);
    }

    /// <summary>
    /// The game file's title, tagline and story as the whole reading takes them (the chapters are
    /// not the menu's title), read with the bare JSON reader: the whole reading's layout pass,
    /// serializer metadata and fault lines cost a worker beside the window's start about 40 methods
    /// compiled at run time. <see cref="GameInfo.None"/> for a file the whole reading would skip.
    /// </summary>
    internal static GameInfo ReadGameFile(string folder, long maxFileBytes)
    {
        var path = Path.Combine(folder, ContentReader.GameFileName);
        if (!File.Exists(path) || !ContentText.TryRead(path, maxFileBytes, out ReadOnlyMemory<byte> bytes, out _))
        {
            return GameInfo.None;
        }

        try
        {
            var reader = new Utf8JsonReader(bytes.Span, s_options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return GameInfo.None;
            }

            string? title = null, tagline = null, story = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("title"u8))
                {
                    title = Text(ref reader);
                }
                else if (reader.ValueTextEquals("tagline"u8))
                {
                    tagline = Text(ref reader);
                }
                else if (reader.ValueTextEquals("story"u8))
                {
                    story = Text(ref reader);
                }
                else if (reader.ValueTextEquals("chapters"u8))
                {
                    Chapters(ref reader);
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }

            // Only the end of the object and of the text may follow: anything else fails the whole reading too.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return GameInfo.None;
            }

            return new GameInfo(Blank(title), Blank(tagline), Blank(story), []);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return GameInfo.None;
        }
    }

    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    /// <summary>A member the game file holds as text or null; anything else makes the file one the whole reading skips.</summary>
    private static string? Text(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Null => null,
            _ => throw new FormatException("not text"),
        };
    }

    /// <summary>Checks the chapters are a list of texts (or null), as the whole reading needs them to read the file at all.</summary>
    private static void Chapters(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new FormatException("not a list");
        }

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
            {
                throw new FormatException("not text");
            }
        }
    }

    /// <summary>The name, without its extension, of the first story file in the order the reading takes them.</summary>
    private static string? FirstStoryId(string folder)
    {
        var dir = Path.Combine(folder, ContentReader.StoriesFolder);
        if (!Directory.Exists(dir))
        {
            return null;
        }

        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length == 0 ? null : Path.GetFileNameWithoutExtension(files[0]);
    }

    /// <summary>The title the story <paramref name="id"/> presents (its id when it has none), from <c>stories/ID.json</c>; null when that file does not hold it.</summary>
    private static string? StoryTitle(string folder, string id, long maxFileBytes)
    {
        var path = Path.Combine(folder, ContentReader.StoriesFolder, id + ".json");
        if (id.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || !File.Exists(path) || !ContentText.TryRead(path, maxFileBytes, out ReadOnlyMemory<byte> bytes, out _))
        {
            return null;
        }

        try
        {
            var reader = new Utf8JsonReader(bytes.Span, s_options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            string? fileId = null;
            string? title = null;
            var titleSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName && (fileId is null || !titleSeen))
            {
                if (reader.ValueTextEquals("id"u8) && fileId is null)
                {
                    reader.Read();
                    fileId = reader.TokenType == JsonTokenType.String ? reader.GetString() : string.Empty;
                }
                else if (reader.ValueTextEquals("title"u8) && !titleSeen)
                {
                    reader.Read();
                    titleSeen = true;
                    title = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }

            if (fileId != id)
            {
                return null;
            }

            var trimmed = title?.Trim();
            return string.IsNullOrEmpty(trimmed) ? id : trimmed;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

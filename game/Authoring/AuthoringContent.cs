using Cadrel.Data;

namespace Cadrel.Authoring;

/// <summary>A content folder read for the authoring tools: its stories ready to check, explore and draw, and the faults found reading it.</summary>
public sealed class AuthoringContent
{
    private AuthoringContent(string folder, List<StoryModel> stories, IReadOnlyDictionary<string, CGData> illustrations, IReadOnlyDictionary<string, string> illustrationFiles, IReadOnlyList<ContentFault> faults)
    {
        Folder = folder;
        Stories = stories;
        Illustrations = illustrations;
        IllustrationFiles = illustrationFiles;
        Faults = faults;
    }

    public string Folder { get; }

    /// <summary>The stories in reading order.</summary>
    public IReadOnlyList<StoryModel> Stories { get; }

    public IReadOnlyDictionary<string, CGData> Illustrations { get; }

    /// <summary>Illustration id to its file, relative to the folder.</summary>
    public IReadOnlyDictionary<string, string> IllustrationFiles { get; }

    /// <summary>The faults of reading and of single messages (see <see cref="ContentValidator"/>).</summary>
    public IReadOnlyList<ContentFault> Faults { get; }

    /// <summary>Reads <paramref name="folder"/>, the content folder that holds <c>stories/</c>.</summary>
    public static AuthoringContent Read(string folder)
    {
        var library = ContentLibrary.Read(Path.GetFullPath(folder), keepMessages: true);
        var stories = new List<StoryModel>();
        foreach (var (id, file) in library.StoryFiles)
        {
            stories.Add(new StoryModel(library.Stories[id], file, library.Endings[id], library.Messages));
        }

        return new AuthoringContent(library.Folder, stories, library.Illustrations, library.IllustrationFiles, library.Faults);
    }

    /// <summary>
    /// Null when <paramref name="folder"/> can be the content folder; otherwise why not and which
    /// folder to give instead (the usual slip is giving <c>stories/</c> itself).
    /// </summary>
    public static string? WrongFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (Directory.Exists(Path.Combine(full, ContentReader.StoriesFolder)))
        {
            return null;
        }

        var name = Path.GetFileName(full);
        if (name is ContentReader.StoriesFolder or ContentReader.IllustrationsFolder || Directory.EnumerateFiles(full, "*.json").Any())
        {
            var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));
            parent = string.IsNullOrEmpty(parent) ? Path.GetDirectoryName(full) ?? full : parent;
            return $"'{folder}' looks like the {name} folder itself; give the content folder that holds stories/ instead: '{parent}'";
        }

        return null;
    }
}

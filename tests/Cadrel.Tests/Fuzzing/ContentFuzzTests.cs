/*
 * Feeds damaged bytes to ContentLibrary.Read through a real folder, one kind of content file at a
 * time. Fuzz.Check gets seed files and a callback, and ReadWith writes the bytes it is handed over
 * the same file before reading the whole folder. The library's faults are not inspected; the tests
 * are about exceptions.
 */
using Cadrel.Data;
using Cadrel.Tests.Fixtures;
using Orvel.Tests.Fuzzing;

namespace Cadrel.Tests.Fuzzing;

/// <summary>Story content, illustrations and the game's own file, each damaged in a content folder: every fault is a fault of the library, never thrown.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cadrel-fuzz-" + Guid.NewGuid().ToString("N"));

    public ContentFuzzTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "stories"));
        Directory.CreateDirectory(Path.Combine(_folder, "cg"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writing replaces the previous input, so a read sees only the current one. The other content
    /// files are absent, and the library must cope with that too.
    /// </summary>
    private void ReadWith(string relative, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_folder, relative), bytes);
        ContentLibrary.Read(_folder, keepMessages: true);
    }

    /// <summary>
    /// Seeds come from both the repository's content and the fixture library, which widens the
    /// shapes that get damaged.
    /// </summary>
    private static IEnumerable<byte[]> Seeds(string sub, string ending) =>
        Fuzz.Files(Path.Combine(Fuzz.Repository, "content", sub), ending).Concat(Fuzz.Files(Path.Combine(FixtureFolders.Library, sub), ending));

    [Fact]
    public void Story_files_become_faults_never_exceptions() =>
        Fuzz.Check("story", Seeds("stories", ".json"), bytes => ReadWith(Path.Combine("stories", "0.json"), bytes));

    [Fact]
    public void Illustration_files_become_faults_never_exceptions() =>
        Fuzz.Check("cg", Seeds("cg", ".json"), bytes => ReadWith(Path.Combine("cg", "1.json"), bytes));

    [Fact]
    public void The_game_file_becomes_faults_never_exceptions() =>
        Fuzz.Check("game", [File.ReadAllBytes(Path.Combine(Fuzz.Repository, "content", "game.json"))], bytes => ReadWith("game.json", bytes));
}

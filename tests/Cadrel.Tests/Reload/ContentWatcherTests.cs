/*
 * Checks which paths ContentWatcher.IsContent counts as content: JSON files directly inside the
 * expected folders, whatever the case of the extension, and the same under a locale. Backups,
 * probe files and deeper or outer folders must not count.
 */
using Cadrel.Reload;
using Cadrel.Tests.Data;

namespace Cadrel.Tests.Reload;

public sealed class ContentWatcherTests
{
    [Theory]
    [InlineData("stories/0.json", true)]
    [InlineData("cg/1.JSON", true)]
    [InlineData("locales/zh/stories/0.json", true)]
    // an editor's backup and probe files, other folders, a file beside stories/
    [InlineData("stories/0.json~", false)]
    [InlineData("stories/.0.json.swp", false)]
    [InlineData("stories/4913", false)]
    [InlineData("Resources/Scenes/Start.json", false)]
    [InlineData("stories/old/0.json", false)]
    [InlineData("0.json", false)]
    public void Only_the_files_the_content_reader_reads_count_as_changes(string path, bool counts)
    {
        using var content = new TempContent();
        // Declared after the folder and so disposed before it, which ends the watching before the
        // folder is deleted.
        using var watcher = new ContentWatcher(content.Folder);

        Assert.Equal(counts, watcher.IsContent(Path.Combine(content.Folder, path)));
    }
}

/*
 * Runs IOUtility against real files under a temp folder. xUnit makes a new instance for each test,
 * so each gets its own _root, and Dispose removes it afterwards.
 */
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public sealed class IOUtilityTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvel-io-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor only builds the path, so a test that fails early may leave no folder to
        // delete.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Files_and_folders_are_made_found_and_deleted()
    {
        var folder = Path.Combine(_root, "a", "b");
        var file = Path.Combine(folder, "f.txt");

        Assert.Equal(folder, IOUtility.CreateDirectory(folder));
        Assert.True(IOUtility.IsExistsDirectory(folder));
        // Creating a folder that exists is no error and returns the path again.
        Assert.Equal(folder, IOUtility.CreateDirectory(folder));
        File.WriteAllText(file, "x");
        Assert.True(IOUtility.IsExistsFile(file));

        // The file must go first, since DeleteDirectory refuses a folder with contents. A second
        // delete returns false instead of throwing.
        Assert.True(IOUtility.DeleteFile(file));
        Assert.False(IOUtility.DeleteFile(file));
        Assert.True(IOUtility.DeleteDirectory(folder));
        Assert.False(IOUtility.DeleteDirectory(folder));
        Assert.False(IOUtility.IsExistsDirectory(folder));
    }

    [Fact]
    public void A_folder_with_contents_is_not_deleted_and_the_error_reaches_the_caller()
    {
        var folder = IOUtility.CreateDirectory(Path.Combine(_root, "full"));
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "x");

        Assert.Throws<IOException>(() => IOUtility.DeleteDirectory(folder));
        Assert.True(File.Exists(Path.Combine(folder, "keep.txt")));
    }
}

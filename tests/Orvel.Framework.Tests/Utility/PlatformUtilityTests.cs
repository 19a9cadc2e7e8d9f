/*
 * Checks the platform flags and path helpers as they answer in a desktop process. Expected values
 * come from the running system, so the tests hold on each desktop system.
 */
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

[Collection(EngineCollection.Name)]
public class PlatformUtilityTests
{
    [Fact]
    public void A_desktop_build_answers_standalone_for_the_running_system()
    {
        Assert.True(PlatformUtility.IsStandlone);
        // On Linux both this flag and the Mac one are expected to be false while IsStandlone stays
        // true.
        Assert.Equal(OperatingSystem.IsWindows(), PlatformUtility.IsStandloneWin);
        Assert.Equal(OperatingSystem.IsMacOS(), PlatformUtility.IsStandloneMac);
        Assert.False(PlatformUtility.IsAndroid);
        Assert.False(PlatformUtility.IsIOS);
        Assert.False(PlatformUtility.IsEditor);
        Assert.False(PlatformUtility.IsEditorWin);
        Assert.False(PlatformUtility.IsEditorMac);
    }

    [Fact]
    public void Streaming_assets_on_the_desktop_are_the_folder_beside_the_executable()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), PathUtility.StreamingAssetsPath);
        Assert.Equal(Application.streamingAssetsPath, PathUtility.StreamingAssetsPath);
    }

    [Fact]
    public void Combine_follows_the_platform_rules()
    {
        // GetFullPath gives a rooted path in the system's own form; the folder need not exist. A
        // rooted second part replaces the first, and a trailing separator is not doubled.
        var absolute = Path.GetFullPath("elsewhere");

        Assert.Equal("a" + Path.DirectorySeparatorChar + "b", PathUtility.Combine("a", "b"));
        Assert.Equal("a" + Path.DirectorySeparatorChar + "b", PathUtility.Combine("a" + Path.DirectorySeparatorChar, "b"));
        Assert.Equal(absolute, PathUtility.Combine("a", absolute));
    }
}

/*
 * Puts a map.dat into the host's streaming folder, steps frames until it is loaded or failed, and
 * then compares the outcome with what ends up in the persistent data folder. The map, and whatever
 * the test plants in the persistent folder, must be in place before the first step.
 */
using Orvel.BundleBuilder;
using Orvel.Framework.Resource;

namespace Orvel.Framework.Tests.Resource;

/// <summary>Maps whose paths are not text, and the copy kept in the shared data folder.</summary>
[Collection(EngineCollection.Name)]
public sealed class MapTextTests
{
    /// <summary>
    /// Warnings are compared as whole strings, so this has to match the logged prefix exactly,
    /// markup and trailing space included.
    /// </summary>
    private const string Prefix = "<color=#FFFF00><b>[OrvelFramework.Warning]</b></color> ";

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Resource", "Fixtures", name);

    [Theory]
    // A 0xFF byte in the second entry's path.
    [InlineData("map-invalid-byte.dat", "entry 1 of 'list': 'path' is not text")]
    // A lone surrogate escape in a bundle name.
    [InlineData("map-surrogate.dat", "entry 0 of 'list': 'abName' is not text")]
    public void A_path_that_is_not_text_refuses_the_map_in_one_warning_and_waiting_loads_fail(string fixture, string expected)
    {
        using var host = new ResourceHost(build: false);
        File.Copy(Fixture(fixture), Path.Combine(host.Streaming, "map.dat"));
        bool? asset = null;
        bool? scene = null;
        // One asset load and one scene load wait on the same map, since both kinds must be ended
        // by its failure.
        host.Resource.LoadAssetAsync<Orvel.Engine.TextAsset>("Assets/A.png", (ok, _) => asset = ok, null);
        host.Resource.LoadSceneAsync("Assets/Room.json", ok => scene = ok, null);

        host.StepUntil(() => host.Resource.IsMapFailed);
        host.Step(2);

        // Both start as null, so this also proves that each callback ran.
        Assert.Equal((false, false), (asset, scene));
        // Comparing the whole list allows exactly one warning. Entries are numbered from 0, so
        // "entry 1" is the second.
        Assert.Equal([$"{Prefix}资源信息文件无效：{host.Streaming}/map.dat {expected} (a byte that is not UTF-8, or a lone surrogate escape)"], host.Warnings);
        Assert.Empty(host.Errors);
        Assert.False(File.Exists(Path.Combine(Orvel.Engine.Application.persistentDataPath, "map.dat")));
    }

    [Fact]
    public void The_map_is_read_from_the_download_and_its_copy_replaced_whole()
    {
        using var host = new ResourceHost(build: false);
        var served = MapFile.Write([("Assets/A.png", "a")]);
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), served);
        var persistent = Orvel.Engine.Application.persistentDataPath;
        Directory.CreateDirectory(persistent);
        // The older copy lists a different path, so the lookup of Assets/A.png below would give
        // null if this copy were read in place of the served map.
        File.WriteAllBytes(Path.Combine(persistent, "map.dat"), MapFile.Write([("Assets/Other.png", "other")]));

        host.StepUntil(() => host.Resource.IsMapLoaded);

        Assert.NotNull(host.Resource.GetAssetInfo("Assets/A.png"));
        Assert.Equal(served, File.ReadAllBytes(Path.Combine(persistent, "map.dat")));
        // The exact listing also rules out a temporary file left beside the copy.
        Assert.Equal(["map.dat"], Directory.GetFiles(persistent).Select(Path.GetFileName));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_an_info_line_and_the_map_still_loads()
    {
        using var host = new ResourceHost(build: false);
        File.WriteAllBytes(Path.Combine(host.Streaming, "map.dat"), MapFile.Write([("Assets/A.png", "a")]));
        // A folder where the copy goes: no file can be written there, whoever runs the test.
        Directory.CreateDirectory(Path.Combine(Orvel.Engine.Application.persistentDataPath, "map.dat"));

        // Waiting for either outcome lets a failed map show up at the next assertion at once, not
        // after 3000 frames.
        host.StepUntil(() => host.Resource.IsMapLoaded || host.Resource.IsMapFailed);

        Assert.True(host.Resource.IsMapLoaded);
        Assert.NotNull(host.Resource.GetAssetInfo("Assets/A.png"));
        Assert.Empty(host.Warnings);
        Assert.Single(host.Log, l => l.Message.Contains("资源信息文件无法保存：", StringComparison.Ordinal));
    }
}

/*
 * Tests how AssetBundleManifest resolves a dependency table, refuses a bad one, and survives a
 * trip through a bundle. Create and its queries work straight on in-memory tuples. The round trip
 * starts a headless engine and goes from writer to bytes to loaded asset.
 */
namespace Orvel.Engine.Tests.Bundles;

[Collection(EngineCollection.Name)]
public sealed class ManifestTests
{
    [Fact]
    public void All_dependencies_are_listed_once_deepest_first_in_a_stable_order()
    {
        // views -> (widgets, fonts); widgets -> (common, fonts); fonts -> common.
        var manifest = AssetBundleManifest.Create(
        [
            ("common", []),
            ("fonts", ["common"]),
            ("widgets", ["common", "fonts"]),
            ("views", ["widgets", "fonts"]),
        ]);

        // Widgets pulls in common and then fonts, whose own common is already listed; widgets
        // follows, and the second mention of fonts adds nothing.
        Assert.Equal(["common", "fonts", "widgets"], manifest.GetAllDependencies("views"));
        Assert.Equal(["widgets", "fonts"], manifest.GetDirectDependencies("views"));
        Assert.Empty(manifest.GetAllDependencies("common"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
        Assert.Equal(["common", "fonts", "widgets", "views"], manifest.GetAllAssetBundles());
    }

    [Fact]
    public void A_manifest_survives_its_bundle_and_comes_back_as_written()
    {
        using var engine = Engine.CreateHeadless();
        var writer = new AssetBundleWriter("AssetBundles");
        writer.AddManifest(AssetBundleManifest.Create([("a", []), ("b", ["a"])]));

        var loaded = AssetBundle.LoadFromMemory(writer.ToBytes())!.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;

        Assert.Equal(["a"], loaded.GetAllDependencies("b"));
    }

    [Theory]
    [InlineData("cycle", "a", "b")]
    [InlineData("unknown", "a", "ghost")]
    public void Cycles_and_unknown_bundles_are_refused(string what, string from, string to)
    {
        // The cycle row makes a and b depend on each other; the other row names ghost, which has
        // no entry in the table.
        IReadOnlyList<(string, IReadOnlyList<string>)> table = what == "cycle"
            ? [(from, [to]), (to, [from])]
            : [(from, [to])];

        var e = Assert.Throws<ArgumentException>(() => AssetBundleManifest.Create(table));
        Assert.Contains(to, e.Message, StringComparison.Ordinal);
    }
}

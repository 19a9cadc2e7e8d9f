/*
 * Writes a faulty recipe to a temporary content folder, then reads and builds it, expecting an
 * InvalidDataException whose message names the fault. Each case gets a fresh folder, which Dispose
 * deletes with its contents. The absence of map.dat in the output shows that the build stopped
 * before writing it.
 */
using Orvel.BundleBuilder;

namespace Orvel.Framework.Tests.BundleBuilder;

/// <summary>Recipes the builder refuses, each with the fault named; nothing is half written.</summary>
public sealed class BuilderTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvel-builder-");

    public void Dispose() => _dir.Delete(true);

    [Theory]
    // An asset in two bundles.
    [InlineData("""{ "bundles": [ { "name": "a", "assets": ["A.txt"] }, { "name": "b", "assets": ["A.txt"] } ] }""", "'A.txt' is in bundle 'a' and again in 'b'")]
    // A path that climbs out of the content folder.
    [InlineData("""{ "bundles": [ { "name": "a", "assets": ["../outside.txt"] } ] }""", "'../outside.txt' is not a safe relative path")]
    // A bundle name that is a path of its own.
    [InlineData("""{ "bundles": [ { "name": "C:/a", "assets": [] } ] }""", "unsafe name 'C:/a'")]
    [InlineData("""{ "bundles": [ { "name": "a", "dependencies": ["b"] }, { "name": "b", "dependencies": ["a"] } ] }""", "cycle")]
    [InlineData("""{ "bundles": [ { "name": "a", "dependencies": ["ghost"] } ] }""", "'ghost', which is not a bundle")]
    [InlineData("""{ "bundles": [ { "name": "a", "assets": ["Missing.txt"] } ] }""", "'Missing.txt' is not a file")]
    [InlineData("""{ "bundles": [ { "name": "a", "assets": ["A.exe"] } ] }""", "no asset kind for the extension '.exe'")]
    [InlineData("""{ "bundles": [ { "name": "AssetBundles" } ] }""", "taken by the manifest")]
    [InlineData("""[ "a" ]""", "the recipe is not a JSON object")]
    [InlineData("""{ "bundles": [ "a" ] }""", "bundle 0 is not an object")]
    public void A_faulty_recipe_is_refused_naming_the_fault(string recipe, string fault)
    {
        // Both files exist in each case, so 'A.exe' is refused for its extension and not for being
        // absent, and 'Missing.txt' is the one that is not there.
        File.WriteAllText(Path.Combine(_dir.FullName, "A.txt"), "a");
        File.WriteAllText(Path.Combine(_dir.FullName, "A.exe"), "a");
        var file = Path.Combine(_dir.FullName, "recipe.json");
        File.WriteAllText(file, recipe);
        var output = Path.Combine(_dir.FullName, "out");

        // Reading and building share one lambda, so the fault may surface in either. Assert.Throws
        // wants this exact type; a raw JSON exception would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => Builder.Build(Recipe.Read(file), _dir.FullName, output));

        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        // File.Exists is also false when the output folder was never created, so both outcomes
        // pass.
        Assert.False(File.Exists(Path.Combine(output, "map.dat")));
    }
}

/*
 * Checks BundlePath.IsSafe against a table of names, each paired with the verdict expected for it.
 */
namespace Orvel.Engine.Tests.Bundles;

public sealed class BundlePathTests
{
    /// <summary>
    /// A dot inside a name passes, as in UIProbe.json, while one that ends the name is refused.
    /// </summary>
    [Theory]
    [InlineData("views", true)]
    [InlineData("Bundles/Views/UIProbe.json", true)]
    [InlineData("../secret", false)]
    [InlineData("a/../../b", false)]
    [InlineData("a/./b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:/Windows", false)]
    [InlineData("c:x", false)]
    [InlineData("a//b", false)]
    [InlineData("", false)]
    [InlineData("name?x=1", false)]
    [InlineData("%2e%2e/x", false)]
    [InlineData("trailing.", false)]
    public void Only_plain_relative_names_pass(string name, bool safe) => Assert.Equal(safe, BundlePath.IsSafe(name));
}

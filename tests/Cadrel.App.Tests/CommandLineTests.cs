namespace Cadrel.App.Tests;

[Collection(EngineCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "12")]
    [InlineData("--screenshot", "x:shot.png")]
    [InlineData("--content", "no/such/folder")]
    [InlineData("--scene", "no/such/scene.json")]
    [InlineData("--asset-url", "ftp://host/bundles")]
    [InlineData("--asset-url", "not an address")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        var run = AppRun.Start(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Error + run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        var o = AppOptions.Parse(["--frames", "30", "--save", "s.db", "--trace", "t.jsonl", "--screenshot", "10:a.png", "--screenshot", "20:b.png"]);
        Assert.False(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.db", o.Save);
        Assert.Equal("t.jsonl", o.Trace);
        Assert.Equal([(10, "a.png"), (20, "b.png")], o.Screenshots);
    }
}

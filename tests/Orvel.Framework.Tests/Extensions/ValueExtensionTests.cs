/*
 * Pins down the Execute and reflection extension helpers on plain values. Execute callbacks write
 * into a local list, so the tests can check which ones ran, in what order, and that the value
 * comes back for chaining. The reflection tests read a small nested class by member name and
 * expect null where no name matches.
 */
namespace Orvel.Framework.Tests.Extensions;

public class ValueExtensionTests
{
    [Theory]
    [InlineData(true, "if yes then:True then-yes")]
    [InlineData(false, "then:False then-no")]
    public void Bool_Execute_runs_by_the_value_and_returns_it(bool value, string expected)
    {
        var log = new List<string>();

        // For true the first call logs "if yes", the second logs the value either way, and the
        // third picks its first action; for false only "then:False" and "then-no" remain.
        var result = value.Execute(() => log.Add("if yes")).Execute(v => log.Add($"then:{v}")).Execute(() => log.Add("then-yes"), () => log.Add("then-no"));

        Assert.Equal(value, result);
        Assert.Equal(expected, string.Join(' ', log));
        // Null actions are skipped and the value still comes back.
        Assert.Equal(value, value.Execute((Action?)null).Execute(null, null));
    }

    [Fact]
    public void Class_Execute_skips_a_missing_target()
    {
        var list = new List<int>();
        var missing = (List<int>)null!;

        Assert.Same(list, list.Execute(l => l.Add(1)));
        // An extension call on null still enters the method, which must skip the action and return
        // null.
        Assert.Null(missing.Execute(l => l.Add(2)));
        Assert.Equal([1], list);
    }

    public sealed class Probe
    {
        public int Count = 3;

        public string Label => "probe";

        public int this[int i] => i * 2;

        public string Greet(string name) => "hi " + name;
    }

    [Fact]
    public void Reflection_reads_public_members_by_name_and_gives_none_for_missing_ones()
    {
        var probe = new Probe();

        Assert.Equal(3, probe.GetFieldValue("Count"));
        Assert.Null(probe.GetFieldValue("count"));
        Assert.Equal("probe", probe.GetPropertyValue("Label"));
        // C# names an indexer "Item" by default, so the argument 4 gives 4 * 2 = 8.
        Assert.Equal(8, probe.GetPropertyValue("Item", [4]));
        Assert.Null(probe.GetPropertyValue("Missing"));
        Assert.Equal("hi Ada", probe.ExecuteMethod("Greet", "Ada"));
        Assert.Null(probe.ExecuteMethod("Missing"));
    }
}

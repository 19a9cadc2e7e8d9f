using System.Text;
using Orvel.Tests.Fuzzing;

namespace Orvel.Engine.Tests.Fuzzing;

/// <summary>The text of a stored list as the save store keeps it, damaged in every way: read, or recovered, never thrown.</summary>
public sealed class StoredListFuzzTests
{
    [Fact]
    public void Stored_lists_read_or_recover_without_an_exception() =>
        Fuzz.Check("stored-list",
            [Encoding.UTF8.GetBytes(StoredList.Encode(["1", "2", "ending \"three\"", "\u00e9\u4e2d"])), Encoding.UTF8.GetBytes("[]"), Encoding.UTF8.GetBytes("""["0","1","\ud800"]""")],
            bytes =>
            {
                var text = Encoding.UTF8.GetString(bytes);
                if (StoredList.Decode(text) is null)
                {
                    var recovered = StoredList.Recover(text);
                    Assert.All(recovered, v => Assert.True(StoredList.IsExact(v)));
                }
            });
}

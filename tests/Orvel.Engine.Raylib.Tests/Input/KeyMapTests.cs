/*
 * Checks the table that pairs engine key codes with Raylib keys: first that it is complete and
 * free of duplicates, then that sample pairs, mostly at the ends of key ranges, match.
 */
using Orvel.Engine.Raylib.Input;

namespace Orvel.Engine.Raylib.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_key_code_has_exactly_one_device_key()
    {
        var expected = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None);

        // Sequence equality also fixes the order: pairs must follow the enum's ascending values,
        // with None left out.
        Assert.Equal(expected, KeyMap.Pairs.Select(p => p.Code));
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Key).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(KeyCode.BackQuote, Raylib_cs.KeyboardKey.Grave)]
    public void Ranges_line_up_at_both_ends(KeyCode code, Raylib_cs.KeyboardKey key)
    {
        Assert.Contains((code, key), KeyMap.Pairs);
    }
}

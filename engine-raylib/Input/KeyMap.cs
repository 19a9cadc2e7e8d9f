/*
 * Builds one table, in the static initialiser, that ties the engine's key codes to the window
 * library's keys. RaylibBackend.PollInput walks it on each poll and passes each key's down state
 * to InputState.SetKey under the paired code. A key without a pair here is therefore not read by
 * that loop.
 */
using Raylib_cs;

namespace Orvel.Engine.Raylib.Input;

/// <summary>The device key behind every <see cref="KeyCode"/>.</summary>
internal static class KeyMap
{
    /// <summary>Pairs for every key code but <see cref="KeyCode.None"/>, in key-code order.</summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        // Keys whose order may differ between the two enums are paired by name; a new key of that
        // sort belongs here, at any position, since the list is sorted below.
        var pairs = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
        };

        // Digits, letters and function keys run in the same order on both sides.
        for (var i = 0; i <= 9; i++)
        {
            // The offset steps both enums together, so i = 9 pairs Alpha0 + 9 with Zero + 9; a gap
            // or reordering in either enum would mispair keys without an error.
            pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 26; i++)
        {
            pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            // Stops at i = 11, which is F12.
            pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        // Compares numeric enum values, because the pairs above were added by group, not by code.
        pairs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        // Copies the 28 named, 10 digit, 26 letter and 12 function pairs into an array of 76.
        return [.. pairs];
    }
}

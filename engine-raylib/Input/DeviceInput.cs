using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Input;

/// <summary>
/// Turns the window's devices into a frame's input events: every key press from the window
/// library's key queue, every typed character from its character queue, every mouse button press
/// and release from <see cref="XInputButtons"/> where the display has them, and the held state
/// of the devices where it has not.
/// </summary>
/// <remarks>
/// Only what changed on the devices is written: scripted input writes into the same frame, and a
/// scripted press must not be released by a mouse that was simply not pressed.
/// </remarks>
internal sealed class DeviceInput
{
    private const int MaxButtonEvents = 64;

    /// <summary>The engine's key for each device key, by the device key's number.</summary>
    private static readonly KeyCode[] s_codes = BuildCodes();

    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _keys = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>
    /// Reads the devices into <paramref name="input"/>. The window library forgets its key and
    /// character queues and the wheel at each poll, so what the last frame's poll left is read
    /// before polling again; the poll here brings the pointer up to date for the button events
    /// read just before it, which arrive on a connection of their own.
    /// </summary>
    public void Read(InputState input, XInputButtons? buttons)
    {
        input.MousePosition = Rl.GetMousePosition();
        ReadQueues(input);
        Span<(int Button, bool Down)> clicks = stackalloc (int, bool)[MaxButtonEvents];
        var count = buttons?.Read(clicks) ?? 0;
        Rl.PollInputEvents();
        input.MousePosition = Rl.GetMousePosition();
        ReadQueues(input);
        if (buttons is not null)
        {
            // Presses count over the window only: raw events come from the whole display.
            var over = Rl.IsCursorOnScreen();
            foreach (var (button, down) in clicks[..count])
            {
                if (down && over)
                {
                    // A press of a button already down had its release dropped: it comes first.
                    Button(input, button, false);
                    Button(input, button, true);
                }
                else if (!down)
                {
                    Button(input, button, false);
                }
            }
        }
        else
        {
            // Touch is the primary button; on the desktop the left button reports as a touch as well.
            var touching = Rl.GetTouchPointCount() > 0;
            if (touching)
            {
                input.MousePosition = Rl.GetTouchPosition(0);
            }

            Button(input, 0, touching || Rl.IsMouseButtonDown(MouseButton.Left));
            Button(input, 1, Rl.IsMouseButtonDown(MouseButton.Right));
            Button(input, 2, Rl.IsMouseButtonDown(MouseButton.Middle));
        }

        // The queue holds presses only: a key that is up now was released since its press.
        foreach (var (code, key) in KeyMap.Pairs)
        {
            Key(input, code, Rl.IsKeyDown(key));
        }
    }

    /// <summary>Forgets what the devices queued while no one read them.</summary>
    public static void Discard(XInputButtons? buttons)
    {
        while (Rl.GetKeyPressed() != 0)
        {
        }

        while (Rl.GetCharPressed() != 0)
        {
        }

        buttons?.Discard();
    }

    private void ReadQueues(InputState input)
    {
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if ((uint)key < (uint)s_codes.Length && s_codes[key] is var code and not KeyCode.None)
            {
                // Pressed again within the frame: the release between came first.
                Key(input, code, false);
                Key(input, code, true);
            }
        }

        Span<char> pair = stackalloc char[2];
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (Rune.TryCreate(c, out var rune))
            {
                for (var i = 0; i < rune.EncodeToUtf16(pair); i++)
                {
                    input.AddTypedChar(pair[i]);
                }
            }
        }

        input.AddScroll(Rl.GetMouseWheelMoveV());
    }

    private void Button(InputState input, int button, bool down)
    {
        if (_buttons[button] != down)
        {
            _buttons[button] = down;
            input.SetButton(button, down);
        }
    }

    private void Key(InputState input, KeyCode code, bool down)
    {
        if (_keys[(int)code] != down)
        {
            _keys[(int)code] = down;
            input.SetKey(code, down);
        }
    }

    private static KeyCode[] BuildCodes()
    {
        var max = 0;
        foreach (var (_, key) in KeyMap.Pairs)
        {
            max = Math.Max(max, (int)key);
        }

        var codes = new KeyCode[max + 1];
        foreach (var (code, key) in KeyMap.Pairs)
        {
            codes[(int)key] = code;
        }

        return codes;
    }
}

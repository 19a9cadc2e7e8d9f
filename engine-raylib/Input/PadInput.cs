using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Input;

/// <summary>
/// The first gamepad as the engine's <see cref="PadButton"/>s, sampled once a frame after the
/// window's poll. The left stick stands for the d-pad: a direction is held past half its travel
/// and let go below a third, so a stick resting near the threshold does not chatter.
/// </summary>
/// <remarks>As with the keys, only what changed is written, so scripted pad presses in the same frame are left alone.</remarks>
internal sealed class PadInput
{
    private const int Pad = 0;
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.33f;

    private static readonly (PadButton Button, GamepadButton Device)[] s_buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] _held = new bool[Enum.GetValues<PadButton>().Length];
    private bool _stickUp;
    private bool _stickDown;
    private bool _stickLeft;
    private bool _stickRight;

    public void Read(InputState input)
    {
        if (!Rl.IsGamepadAvailable(Pad))
        {
            Apply(input, available: false, [], 0f, 0f);
            return;
        }

        Span<bool> down = stackalloc bool[s_buttons.Length];
        for (var i = 0; i < s_buttons.Length; i++)
        {
            down[i] = Rl.IsGamepadButtonDown(Pad, s_buttons[i].Device);
        }

        Apply(input, available: true, down, Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    /// <summary>
    /// Writes what changed: <paramref name="down"/> holds the device buttons in the order of
    /// <see cref="PadButton"/>, <paramref name="x"/> and <paramref name="y"/> the left stick (y down).
    /// </summary>
    internal void Apply(InputState input, bool available, ReadOnlySpan<bool> down, float x, float y)
    {
        if (!available)
        {
            // A pad unplugged with a button held lets it go.
            foreach (var (button, _) in s_buttons)
            {
                Set(input, button, false);
            }

            _stickUp = _stickDown = _stickLeft = _stickRight = false;
            return;
        }

        _stickLeft = Past(_stickLeft, -x);
        _stickRight = Past(_stickRight, x);
        _stickUp = Past(_stickUp, -y);
        _stickDown = Past(_stickDown, y);
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var button = s_buttons[i].Button;
            var held = (i < down.Length && down[i]) || button switch
            {
                PadButton.Up => _stickUp,
                PadButton.Down => _stickDown,
                PadButton.Left => _stickLeft,
                PadButton.Right => _stickRight,
                _ => false,
            };
            Set(input, button, held);
        }
    }

    private static bool Past(bool held, float travel) => held ? travel > StickRelease : travel > StickPress;

    private void Set(InputState input, PadButton button, bool down)
    {
        if (_held[(int)button] != down)
        {
            _held[(int)button] = down;
            input.SetPad(button, down);
        }
    }
}

/*
 * Feeds hand-made button arrays and stick positions to PadInput.Apply, one call per simulated
 * poll, and reads the outcome back from an InputState. Both objects live through a whole test,
 * because what is held carries over from one Apply to the next, so the order of the calls is the
 * scenario. Nothing clears the events between calls, so Events counts all the changes since the
 * test began.
 */
using Orvel.Engine.Raylib.Input;

namespace Orvel.Engine.Raylib.Tests.Input;

/// <summary>The first pad's buttons and left stick as the engine's pad buttons, without a device: what changed is written, once.</summary>
public class PadInputTests
{
    private static readonly bool[] s_none = new bool[Enum.GetValues<PadButton>().Length];

    /// <summary>
    /// Works on a clone: setting the flag in the shared s_none would leave that button down for the
    /// other calls that pass it.
    /// </summary>
    private static bool[] With(PadButton button)
    {
        var down = (bool[])s_none.Clone();
        down[(int)button] = true;
        return down;
    }

    [Fact]
    public void The_stick_presses_a_direction_past_half_its_travel_and_lets_it_go_below_a_third()
    {
        var pad = new PadInput();
        var input = new InputState();
        var held = new List<bool>();
        foreach (var y in new[] { 0.3f, 0.6f, 0.4f, 0.34f, 0.2f, 0.45f })
        {
            // Positive y is down. No d-pad button is given, so the stick alone decides.
            pad.Apply(input, available: true, s_none, 0f, y);
            held.Add(input.GetPad(PadButton.Down));
        }

        // Held from 0.6, kept through 0.4 and 0.34, let go at 0.2, and 0.45 is not enough again.
        Assert.Equal([false, true, true, true, false, false], held);
        // Six polls, two events: the press at 0.6 and the release at 0.2.
        Assert.Equal(2, input.Events.Length);
        Assert.False(input.GetPad(PadButton.Up));
    }

    [Fact]
    public void The_d_pad_and_the_stick_are_one_direction_and_an_unplugged_pad_lets_everything_go()
    {
        var pad = new PadInput();
        var input = new InputState();
        pad.Apply(input, available: true, With(PadButton.Left), -0.9f, 0f);
        // The d-pad lets go while the stick still points left, so Left stays held and no second
        // event is written.
        pad.Apply(input, available: true, s_none, -0.9f, 0f);
        Assert.True(input.GetPad(PadButton.Left));
        Assert.Equal(1, input.Events.Length);

        pad.Apply(input, available: true, With(PadButton.A), 0f, 0f);
        Assert.Equal((false, true), (input.GetPad(PadButton.Left), input.GetPad(PadButton.A)));
        // A is still held from the call before, so losing the pad must write its release, even
        // with an empty button array.
        pad.Apply(input, available: false, [], 0f, 0f);
        Assert.All(Enum.GetValues<PadButton>(), b => Assert.False(input.GetPad(b)));
        Assert.Equal(InputEventType.PadUp, input.Events[^1].Type);
    }
}

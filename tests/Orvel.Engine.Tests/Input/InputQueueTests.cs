/*
 * Feeds scripted input to a headless engine and checks the key and button queries of its
 * InputState together with its event list. Frame stores a writer in _next and steps the engine;
 * the InputPolled handler set up in the constructor calls that writer during the step, so its
 * writes belong to that frame. The assertions read the state after the step and before the next
 * one.
 */
namespace Orvel.Engine.Tests.Input;

/// <summary>A frame's input as a queue: every press and release counts, in order, and "down" means "during this frame".</summary>
[Collection(EngineCollection.Name)]
public sealed class InputQueueTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private Action<InputState>? _next;

    public InputQueueTests()
    {
        _engine.InputPolled += i =>
        {
            _next?.Invoke(i);
            // A writer serves one poll; without this reset, a step made outside Frame would replay
            // it.
            _next = null;
        };
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_key_pressed_and_released_twice_in_one_frame_is_down_and_up_and_not_held()
    {
        Frame(i =>
        {
            i.SetKey(KeyCode.Space, true);
            i.SetKey(KeyCode.Space, false);
            // The tap adds a press and a release of its own, which makes four events with the pair
            // above.
            i.TapKey(KeyCode.Space);
        });

        var input = _engine.InputState;
        Assert.True(input.GetKeyDown(KeyCode.Space) && input.GetKeyUp(KeyCode.Space) && input.AnyKeyDown);
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.Equal(
            [InputEventType.KeyDown, InputEventType.KeyUp, InputEventType.KeyDown, InputEventType.KeyUp],
            input.Events.ToArray().Select(e => e.Type));

        // A frame without a writer shows that the flags and the events of the previous frame are
        // gone.
        Frame(null);
        Assert.False(input.GetKeyDown(KeyCode.Space) || input.GetKeyUp(KeyCode.Space) || input.AnyKeyDown);
        Assert.Equal(0, input.Events.Length);
    }

    [Fact]
    public void A_held_key_or_button_is_down_in_its_first_frame_only_and_repeats_queue_nothing()
    {
        Frame(i =>
        {
            i.SetKey(KeyCode.A, true);
            i.SetButton(1, true);
        });
        Frame(i =>
        {
            i.SetKey(KeyCode.A, true);
            i.SetButton(1, true);
        });

        var input = _engine.InputState;
        Assert.True(input.GetKey(KeyCode.A) && input.GetButton(1));
        Assert.False(input.GetKeyDown(KeyCode.A) || input.GetButtonDown(1));
        Assert.Equal(0, input.Events.Length);

        Frame(i => i.SetButton(1, false));
        Assert.True(input.GetButtonUp(1));
        // A button event carries the button's number, 1, and a default value in the key's place.
        Assert.Equal([new InputEvent(InputEventType.ButtonUp, default, 1)], input.Events.ToArray());
    }

    [Theory]
    [InlineData(KeyCode.F11, false, true)]
    [InlineData(KeyCode.Return, true, true)]
    [InlineData(KeyCode.KeypadEnter, true, true)]
    [InlineData(KeyCode.Return, false, false)] // Enter alone is the game's
    [InlineData(KeyCode.F10, true, false)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_are_not_also_the_game_s_keys(KeyCode key, bool alt, bool toggles)
    {
        var toggled = false;
        Frame(i =>
        {
            i.SetKey(KeyCode.LeftAlt, alt);
            i.TapKey(key);
            // Taken inside the poll and after the keys are written, because it has to see them and
            // withdraw the toggling key before the frame's input is read.
            toggled = WindowKeys.TakeFullscreenToggle(i);
        });

        var input = _engine.InputState;
        Assert.Equal(toggles, toggled);
        Assert.Equal(!toggles, input.GetKeyDown(key));
        // Only events of the tested key count, so Alt's own press does not matter: an untouched
        // tap leaves 2, a press and a release, and a taken one leaves 0.
        Assert.Equal(toggles ? 0 : 2, input.Events.ToArray().Count(e => e.Key == key));
    }

    private void Frame(Action<InputState>? write)
    {
        _next = write;
        _engine.Step();
    }
}

/*
 * Checks a button through simulated pointer input and through its visible state. Each test builds
 * its button on the canvas of a fresh WidgetRig, steps the engine so the setup takes effect, then
 * clicks, presses or forces a state and reads the listeners' record, the tint or the sprite. The
 * rig is disposed after each test.
 */
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ButtonTests : IDisposable
{
    private readonly WidgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public enum Blocker
    {
        None,
        NotInteractable,
        GroupNotInteractable,
        Disabled,
    }

    /// <summary>
    /// The group sits on the parent panel, not on the button, so the group case also proves that
    /// its setting reaches down to children. The listener is added before the blocker is applied,
    /// so a count of 0 comes from the blocker and not from a missing listener.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.NotInteractable, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.Disabled, 0)]
    public void A_click_calls_the_listeners_only_when_the_button_may_be_pressed(Blocker blocker, int expected)
    {
        var panel = WidgetRig.Box(_rig.Canvas, "Panel", 0, 0, 300, 300);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = WidgetRig.Button(panel, "OK", 0, 0, 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.NotInteractable:
                button.interactable = false;
                break;
            case Blocker.GroupNotInteractable:
                group.interactable = false;
                break;
            case Blocker.Disabled:
                button.enabled = false;
                break;
        }

        _rig.Step();
        _rig.Click(50, 50);

        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// The click runs all three listeners and records "first" and "second"; the direct Invoke after
    /// the removal adds one more "first". The throwing listener is still registered then, so Invoke
    /// must also keep its exception from reaching the caller.
    /// </summary>
    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var button = WidgetRig.Button(_rig.Canvas, "OK", 0, 0, 100, 100);
        var calls = new List<string>();
        // A named function gives RemoveListener a delegate equal to the one that was added; a
        // second lambda with the same body would not match.
        void Second() => calls.Add("second");
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(Second);
        _rig.Step();

        _rig.Click(50, 50);
        button.onClick.RemoveListener(Second);
        button.onClick.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
    }

    [Theory]
    [InlineData(Selectable.SelectionState.Normal, 1f)]
    [InlineData(Selectable.SelectionState.Highlighted, 0.9f)]
    [InlineData(Selectable.SelectionState.Pressed, 0.5f)]
    [InlineData(Selectable.SelectionState.Disabled, 0.25f)]
    public void Colour_tint_multiplies_the_graphic_colour_by_the_state_colour(Selectable.SelectionState state, float expected)
    {
        var button = WidgetRig.Button(_rig.Canvas, "OK", 0, 0, 100, 100);
        var image = (Image)button.targetGraphic!;
        // Green starts at half so that a product can be told from a plain replacement: in the
        // highlighted case red is 1 * 0.9 = 0.9 and green 0.5 * 0.9 = 0.45.
        image.color = new Color(1f, 0.5f, 1f, 1f);
        var colors = button.colors;
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        colors.disabledColor = new Color(0.25f, 0.25f, 0.25f, 1f);
        // Without a fade the tint reaches its final value within the two steps below.
        colors.fadeDuration = 0f;
        button.colors = colors;
        button.forcedState = state;

        _rig.Step(2);

        Assert.Equal(expected, image.color.r, 3);
        Assert.Equal(expected * 0.5f, image.color.g, 3);
    }

    [Fact]
    public void A_state_change_fades_over_the_fade_duration_in_unscaled_time()
    {
        var button = WidgetRig.Button(_rig.Canvas, "OK", 0, 0, 100, 100);
        var colors = button.colors;
        colors.pressedColor = Color.black;
        colors.fadeDuration = 0.5f;
        button.colors = colors;
        // Stopping scaled time means the fade can advance only on unscaled time.
        Time.timeScale = 0f;
        _rig.Step();

        button.forcedState = Selectable.SelectionState.Pressed;
        // A quarter second is half of the 0.5 second fade from white to black, so red should be
        // near 0.5; the range allows for frame rounding. The next 0.3 seconds bring the total to
        // 0.55, just past the end.
        _rig.Engine.Run(0.25f);
        var halfway = button.targetGraphic!.color.r;
        _rig.Engine.Run(0.3f);

        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.Equal(0f, button.targetGraphic.color.r, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_puts_the_own_sprite_back()
    {
        var own = Sprite.Create(new Texture2D(2, 2));
        var pressed = Sprite.Create(new Texture2D(2, 2));
        var button = WidgetRig.Button(_rig.Canvas, "OK", 0, 0, 100, 100);
        var image = (Image)button.targetGraphic!;
        image.sprite = own;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = pressed };
        _rig.Step();

        _rig.Input.MoveTo(50, 50);
        _rig.Input.Press();
        _rig.Step(2);
        Assert.Same(pressed, image.sprite);

        // The pointer stays over the button after the release and spriteState names just a pressed
        // sprite, so the image has to fall back to its own.
        _rig.Input.Release();
        _rig.Step();
        Assert.Same(own, image.sprite);
    }
}

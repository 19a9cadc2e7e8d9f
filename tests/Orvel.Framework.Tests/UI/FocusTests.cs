/*
 * Drives focus with simulated keys, pad buttons and pointer presses, and checks where it lands.
 * Each test calls Open for a FocusView with four buttons, may place the focus with UI.Focus, then
 * sends one input per Tap and reads UI.Focused. FocusView binds the same keys that focus uses and
 * counts them, while the buttons count their clicks. Comparing the two counters shows whether
 * focus took an input or left it to the view.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>
/// Keyboard and pad focus in the frontmost view: Tab through the controls in order, the arrows
/// and the pad's directions to the nearest on a side, Enter and A press, and what focus does not
/// take reaches the view's own bindings.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FocusTests
{
    // Two buttons side by side at the top, two in a column below the left one, and one dimmed background skipped.
    private static (FocusView View, Dictionary<string, Button> Buttons, Dictionary<string, int> Presses) Open(ViewHost host)
    {
        // The template file has to be written before OpenView asks for it by path.
        host.Template("UI/Focus", "FocusView");
        var view = host.UI.OpenView<FocusView>("Focus", "UI/Focus", ViewLevel.COMMON, true, null)!;
        var buttons = new Dictionary<string, Button>();
        var presses = new Dictionary<string, int>();
        // Larger y is higher up: A and B share the top row, C is 400 below A, and D is 400 below C
        // and 20 to its right.
        foreach (var (name, x, y) in new[] { ("A", -200f, 600f), ("B", 200f, 600f), ("C", -200f, 200f), ("D", -180f, -200f) })
        {
            var go = new GameObject(name);
            go.transform.SetParent(view.transform, false);
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(300f, 120f);
            rt.anchoredPosition = new Vector2(x, y);
            var button = go.AddComponent<Button>();
            presses[name] = 0;
            // Each iteration has its own name variable, so each listener raises only its own
            // button's count.
            button.onClick.AddListener(() => presses[name]++);
            buttons[name] = button;
        }

        host.Step(2);
        return (view, buttons, presses);
    }

    /// <summary>
    /// Sends one key, or one pad button, in a single frame. When pad is given the key is ignored,
    /// which is why callers then pass KeyCode.None.
    /// </summary>
    private static void Tap(ViewHost host, KeyCode key, bool shift = false, PadButton? pad = null)
    {
        var pending = true;
        host.Engine.InputPolled += input =>
        {
            // The handler stays subscribed after its tap, so from the next frame on it only
            // releases Shift. Handlers run in the order they were added: older ones release Shift
            // first, and the newest then sets it as its own tap needs.
            if (!pending)
            {
                input.SetKey(KeyCode.LeftShift, false);
                return;
            }

            pending = false;
            input.SetKey(KeyCode.LeftShift, shift);
            if (pad is { } button)
            {
                input.TapPad(button);
            }
            else
            {
                input.TapKey(key);
            }
        };
        host.Step();
    }

    private static string? FocusedName(ViewHost host) => host.UI.Focused?.name;

    [Fact]
    public void Tab_goes_through_every_control_in_order_and_round_and_Shift_Tab_goes_back()
    {
        using var host = new ViewHost();
        var (view, _, _) = Open(host);
        var moved = new List<string>();
        host.UI.FocusMoved += s => moved.Add(s.name);

        var seen = new List<string?>();
        // Five taps over four controls, so the last one shows the wrap from D back to A.
        for (var i = 0; i < 5; i++)
        {
            Tap(host, KeyCode.Tab);
            seen.Add(FocusedName(host));
        }

        Assert.Equal(["A", "B", "C", "D", "A"], seen);
        Tap(host, KeyCode.Tab, shift: true);
        Assert.Equal("D", FocusedName(host));
        Assert.Equal(["A", "B", "C", "D", "A", "D"], moved);
        // Zero means that no Tab, with or without Shift, got through to the view's own binding.
        Assert.Equal(0, view.Tabs);
    }

    /// <summary>
    /// The cases follow from the positions in Open. Down from B picks C, 400 left and 400 down,
    /// over D, which is 380 left but 800 down. Up from C picks A, straight above, over B, which is
    /// just as high but 400 to the side.
    /// </summary>
    [Theory]
    [InlineData("A", KeyCode.RightArrow, "B")]
    [InlineData("B", KeyCode.LeftArrow, "A")]
    [InlineData("A", KeyCode.DownArrow, "C")]
    [InlineData("B", KeyCode.DownArrow, "C")]
    [InlineData("C", KeyCode.DownArrow, "D")]
    [InlineData("D", KeyCode.UpArrow, "C")]
    [InlineData("C", KeyCode.UpArrow, "A")]
    public void An_arrow_goes_to_the_nearest_control_on_its_side(string from, KeyCode key, string to)
    {
        using var host = new ViewHost();
        var (view, buttons, _) = Open(host);
        host.UI.Focus(view, buttons[from]);
        Tap(host, key);
        Assert.Equal(to, FocusedName(host));
    }

    [Theory]
    [InlineData(PadButton.Right, "B")]
    [InlineData(PadButton.Down, "C")]
    public void The_pad_directions_move_the_same_focus(PadButton pad, string to)
    {
        using var host = new ViewHost();
        var (view, buttons, _) = Open(host);
        host.UI.Focus(view, buttons["A"]);
        Tap(host, KeyCode.None, pad: pad);
        Assert.Equal(to, FocusedName(host));
    }

    [Fact]
    public void An_arrow_with_nothing_on_its_side_and_Enter_without_focus_reach_the_view_bindings()
    {
        using var host = new ViewHost();
        var (view, buttons, presses) = Open(host);

        // Nothing is focused yet, so Return and pad A both end in the view's Return binding,
        // giving two Enters and no button press.
        Tap(host, KeyCode.Return);
        Tap(host, KeyCode.None, pad: PadButton.A);
        Assert.Equal(2, view.Enters);
        Assert.All(presses.Values, p => Assert.Equal(0, p));

        // B is 400 to the right of C but also 400 above it, and D is only 20 to the right and 400
        // below; neither counts as being on C's right. The focus stays put, and the arrow and the
        // pad direction each raise Rights.
        host.UI.Focus(view, buttons["C"]);
        Tap(host, KeyCode.RightArrow);
        Tap(host, KeyCode.None, pad: PadButton.Right);
        Assert.Equal(("C", 2), (FocusedName(host), view.Rights));
        host.UI.Focus(view, buttons["D"]);
        Tap(host, KeyCode.DownArrow);
        Assert.Equal(("D", 1), (FocusedName(host), view.Downs));

        // B and Back stand for Escape.
        Tap(host, KeyCode.None, pad: PadButton.B);
        Tap(host, KeyCode.None, pad: PadButton.Back);
        Assert.Equal(2, view.Escapes);
    }

    [Fact]
    public void Enter_and_A_press_the_focused_control_and_a_pointer_press_puts_the_focus_away()
    {
        using var host = new ViewHost();
        var (view, buttons, presses) = Open(host);
        host.UI.Focus(view, buttons["B"]);
        Tap(host, KeyCode.Return);
        Tap(host, KeyCode.None, pad: PadButton.A);
        Assert.Equal((2, 0), (presses["B"], view.Enters));

        // The ring is drawn on the focused control, over its content, and follows it.
        var ring = buttons["B"].GetComponentsInChildren<FocusRing>().Single();
        Assert.True(ring.gameObject.activeInHierarchy);
        // The ring lies over the button, so it must not be a raycast target itself, or it could
        // catch pointer presses meant for the button.
        Assert.False(ring.raycastTarget);
        Tap(host, KeyCode.LeftArrow);
        // Checks the ring found under B earlier, so this proves that the same object moves to A
        // instead of a new one being made.
        Assert.Same(buttons["A"].transform, ring.transform.parent);

        // Flips the button's state on each poll; with the single step below, that is one press and
        // no release.
        host.Engine.InputPolled += input => input.SetButton(0, !input.GetButton(0));
        host.Step();
        Assert.Null(view.Focused);
        Assert.Null(host.UI.Focused);
        Assert.False(ring.gameObject.activeSelf);
    }

    [Fact]
    public void A_control_that_goes_away_loses_the_focus_and_a_skipped_one_never_has_it()
    {
        using var host = new ViewHost();
        var (view, buttons, _) = Open(host);
        // Takes two controls out in different ways: B by the view's skip list, C by not being
        // interactable. Four taps then go twice round A and D, and a tap that focused nothing
        // would add a null to the set and fail the comparison.
        view.Skip(buttons["B"]);
        buttons["C"].interactable = false;
        var seen = new HashSet<string?>();
        for (var i = 0; i < 4; i++)
        {
            Tap(host, KeyCode.Tab);
            seen.Add(FocusedName(host));
        }

        Assert.Equal(["A", "D"], seen.Order());
        // The taps went A, D, A, D, so D holds the focus when it is switched off.
        buttons["D"].gameObject.SetActive(false);
        host.Step();
        Assert.Null(host.UI.Focused);
    }
}

/// <summary>A view that counts the keys focus leaves to it.</summary>
public class FocusView : UIView
{
    public int Enters { get; private set; }

    public int Rights { get; private set; }

    public int Downs { get; private set; }

    public int Escapes { get; private set; }

    public int Tabs { get; private set; }

    /// <summary>
    /// Makes the inherited SkipFocus callable from the tests.
    /// </summary>
    public void Skip(Selectable control) => SkipFocus(control);

    /// <summary>
    /// Only keyboard keys are bound, yet pad input raises these counters too: the tests see pad A
    /// arrive as Return, and B and Back as Escape.
    /// </summary>
    protected override void Awake()
    {
        BindKeys(() => Enters++, KeyCode.Return);
        BindKeys(() => Rights++, KeyCode.RightArrow);
        BindKeys(() => Downs++, KeyCode.DownArrow);
        BindKeys(() => Escapes++, KeyCode.Escape);
        BindKeys(() => Tabs++, KeyCode.Tab);
    }
}

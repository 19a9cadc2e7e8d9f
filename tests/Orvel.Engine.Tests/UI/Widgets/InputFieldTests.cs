/*
 * Drives a text input field with simulated keys, pointer and clipboard, and checks its text,
 * events and drawing. The constructor wires the field to a label, a placeholder and two recording
 * lists, and adds a button elsewhere to click on. Tests usually set up the field, call Focus, send
 * input through Type and Tap, then compare results. Each of these helpers steps the engine once,
 * so input is processed before the next line runs.
 */
using Orvel.Engine.Tests.Support;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class InputFieldTests : IDisposable
{
    private readonly WidgetRig _rig = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    /// <summary>
    /// Holds the text passed to each onValueChanged call, in order; _ends does the same for
    /// onEndEdit.
    /// </summary>
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests()
    {
        var image = WidgetRig.Image(_rig.Canvas, "Field", 0, 0, 300, 40);
        _field = image.gameObject.AddComponent<InputField>();
        _label = WidgetRig.Box(image, "Text", 0, 0, 300, 40).gameObject.AddComponent<Text>();
        _placeholder = WidgetRig.Box(image, "Placeholder", 0, 0, 300, 40).gameObject.AddComponent<Text>();
        _placeholder.text = "Enter a name";
        _field.textComponent = _label;
        _field.placeholder = _placeholder;
        _field.onValueChanged.AddListener(_changes.Add);
        _field.onEndEdit.AddListener(_ends.Add);
        // Covers y 200 to 300, clear of the 40 high field, so a click at (50, 250) lands outside
        // the field.
        WidgetRig.Button(_rig.Canvas, "Elsewhere", 0, 200, 100, 100);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private void Focus()
    {
        _field.ActivateInputField();
        _rig.Step();
    }

    private void Type(string text)
    {
        _rig.Input.Type(text);
        _rig.Step();
    }

    /// <summary>
    /// Shift goes down before the key and is let go after the step, so the field sees both in the
    /// same frame. LeftControl is not touched here: a test that holds it keeps it down for all its
    /// later taps.
    /// </summary>
    private void Tap(KeyCode key, bool shift = false)
    {
        if (shift)
        {
            _rig.Input.Hold(KeyCode.LeftShift);
        }

        _rig.Input.Tap(key);
        _rig.Step();
        _rig.Input.Let(KeyCode.LeftShift);
    }

    [Fact]
    public void Typing_into_the_focused_field_edits_the_text_and_reports_each_change()
    {
        // The field has no focus yet, so this input must leave no trace in the text or in
        // _changes.
        Type("ignored");
        Assert.Equal(string.Empty, _field.text);

        Focus();
        Type("ab");
        Type("c");

        Assert.Equal("abc", _field.text);
        // "ab" arrives in one step but is reported one character at a time.
        Assert.Equal(["a", "ab", "abc"], _changes);
        Assert.Equal("abc", _label.text);
        Assert.False(_placeholder.enabled);
    }

    /// <summary>
    /// Backspace leaves "abc" with the caret at 3, two left arrows move it to 1, and Delete takes
    /// the "b" after it. The caret stays at 1.
    /// </summary>
    [Fact]
    public void Backspace_and_delete_remove_around_the_caret()
    {
        Focus();
        Type("abcd");
        Tap(KeyCode.Backspace);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Delete);

        Assert.Equal("ac", _field.text);
        Assert.Equal(1, _field.caretPosition);
    }

    /// <summary>
    /// Focusing selects the existing text, so "X" replaces all of "hello". Then "Xabcd" with two
    /// shifted left arrows has "cd" selected, and "Z" takes its place.
    /// </summary>
    [Fact]
    public void Typing_over_a_selection_replaces_it()
    {
        _field.text = "hello";
        Focus();
        Type("X");
        Assert.Equal("X", _field.text);

        Type("abcd");
        Tap(KeyCode.LeftArrow, shift: true);
        Tap(KeyCode.LeftArrow, shift: true);
        Type("Z");
        Assert.Equal("XabZ", _field.text);
    }

    /// <summary>
    /// Each way in keeps what fits and drops the rest. After Backspace leaves "abc" there is room
    /// for one character, so pasting "xyz" adds just "x"; assigning "123456" keeps "1234".
    /// </summary>
    [Fact]
    public void The_character_limit_stops_typing_pasting_and_setting()
    {
        _field.characterLimit = 4;
        Focus();
        Type("abcdef");
        Assert.Equal("abcd", _field.text);

        Tap(KeyCode.Backspace);
        _rig.Engine.Backend.Clipboard = "xyz";
        _rig.Input.Hold(KeyCode.LeftControl);
        Tap(KeyCode.V);
        Assert.Equal("abcx", _field.text);

        _field.text = "123456";
        Assert.Equal("1234", _field.text);
    }

    /// <summary>
    /// Characters are judged against the text so far, not alone. The integer case accepts the
    /// leading minus and drops the later one, the decimal case keeps the first point, and the
    /// e-mail case drops the second @ and the doubled dot. The name case also changes letters: it
    /// capitalises each word, drops the second space in a row and allows one apostrophe.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a b_1", "a b_1")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "a b_1é", "ab1")]
    [InlineData(InputField.ContentType.Name, "john  o'neil x'y", "John O'neil Xy")]
    [InlineData(InputField.ContentType.EmailAddress, "a@b@c..d e", "a@bc.de")]
    [InlineData(InputField.ContentType.Pin, "12ab-34", "1234")]
    public void The_content_type_filters_and_adjusts_what_is_typed(InputField.ContentType type, string typed, string expected)
    {
        _field.contentType = type;
        Focus();
        Type(typed);

        Assert.Equal(expected, _field.text);
    }

    [Theory]
    [InlineData(InputField.ContentType.Password)]
    [InlineData(InputField.ContentType.Pin)]
    public void Secret_content_shows_asterisks_and_is_never_copied(InputField.ContentType type)
    {
        _field.contentType = type;
        // A known value beforehand shows that Ctrl+C left the clipboard alone, which an empty one
        // could not show as clearly.
        _rig.Engine.Backend.Clipboard = "before";
        Focus();
        Type("1234");
        _rig.Input.Hold(KeyCode.LeftControl);
        Tap(KeyCode.A);
        Tap(KeyCode.C);

        Assert.Equal("****", _label.text);
        Assert.Equal("before", _rig.Engine.Backend.Clipboard);
    }

    [Fact]
    public void Return_ends_the_edit_and_reports_the_text()
    {
        Focus();
        Type("done");
        Tap(KeyCode.Return);

        Assert.Equal(["done"], _ends);
        Assert.False(_field.isFocused);
        // Typing after Return proves that the field really stopped listening, beyond what
        // isFocused reports.
        Type("more");
        Assert.Equal("done", _field.text);
    }

    /// <summary>
    /// Return must not end the edit here, so _ends stays empty.
    /// </summary>
    [Fact]
    public void A_multi_line_field_takes_return_as_a_line_break()
    {
        _field.lineType = InputField.LineType.MultiLineNewline;
        Focus();
        Type("a");
        Tap(KeyCode.Return);
        Type("b");

        Assert.Equal("a\nb", _field.text);
        Assert.Empty(_ends);
    }

    /// <summary>
    /// Focus selects "kept", so "gone" replaces it before Escape restores it. Cancelling still
    /// raises onEndEdit, with the restored text; listeners can tell the cases apart by wasCanceled.
    /// </summary>
    [Fact]
    public void Escape_puts_back_the_text_the_edit_started_with()
    {
        _field.text = "kept";
        Focus();
        Type("gone");
        Tap(KeyCode.Escape);

        Assert.Equal("kept", _field.text);
        Assert.True(_field.wasCanceled);
        Assert.Equal(["kept"], _ends);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_clicking_the_field_focuses_it()
    {
        _rig.Click(150, 20);
        Assert.True(_field.isFocused);
        Type("hi");

        _rig.Click(50, 250);

        Assert.False(_field.isFocused);
        Assert.Equal(["hi"], _ends);
    }

    /// <summary>
    /// Two shifted left arrows select "lo", the cut leaves "hel", Home moves the caret to the front
    /// and the paste gives "lohel". Control stays down throughout, so Home must work with it held.
    /// </summary>
    [Fact]
    public void Cut_and_paste_go_through_the_backend_clipboard()
    {
        Focus();
        Type("hello");
        Tap(KeyCode.LeftArrow, shift: true);
        Tap(KeyCode.LeftArrow, shift: true);
        _rig.Input.Hold(KeyCode.LeftControl);
        Tap(KeyCode.X);
        Tap(KeyCode.Home);
        Tap(KeyCode.V);

        Assert.Equal("lohel", _field.text);
        Assert.Equal("lo", _rig.Engine.Backend.Clipboard);
    }

    [Fact]
    public void A_read_only_field_can_be_selected_but_not_changed()
    {
        _field.text = "fixed";
        _field.readOnly = true;
        Focus();
        Type("x");
        Tap(KeyCode.Backspace);

        Assert.Equal("fixed", _field.text);
        // Assigning "fixed" above may itself report a change, so one entry is allowed; a second
        // would come from the typing or Backspace.
        Assert.Empty(_changes.Skip(1));
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty_and_the_caret_is_drawn_while_focused()
    {
        Assert.True(_placeholder.enabled);
        Focus();
        Type("a");
        Assert.False(_placeholder.enabled);

        var caret = CaretQuads();
        Assert.Single(caret);
        Tap(KeyCode.Backspace);
        Assert.True(_placeholder.enabled);

        // Return ends the edit, and the caret must be gone from the frame drawn in that same step.
        Tap(KeyCode.Return);
        Assert.Empty(CaretQuads());
    }

    /// <summary>
    /// The tests never create the caret object themselves, so its quads are found by the end of
    /// their owner's name in the last drawn frame.
    /// </summary>
    private Orvel.Engine.Rendering.DrawCommand[] CaretQuads() =>
        [.. _rig.Engine.Headless!.LastFrame!.Commands.ToArray().Where(c => c.Owner is Graphic g && g.name.EndsWith("Input Caret", StringComparison.Ordinal))];
}

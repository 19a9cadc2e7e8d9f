/*
 * Turns a frame's key presses into edits of _text, keeps the label showing it, and maps between
 * text indexes and points on screen. OnUpdateSelected calls ProcessKeys while the field is
 * focused; typing, pasting and deleting end in Commit, which stores text and caret and marks the
 * display dirty through CaretMoved. UpdateDisplay then rebuilds _shownText and _drawStart, and
 * IndexAt and the drawing methods read those two with the label's layout. An index into _shownText
 * is therefore a text index minus _drawStart.
 */
using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>Keyboard editing, the shown text and the caret geometry of <see cref="InputField"/>.</summary>
public partial class InputField
{
    /// <summary>
    /// Lets widths and line heights be measured when there is no current engine.
    /// </summary>
    private static readonly FixedFontMetrics s_fallbackMetrics = new();

    private bool HasSelection => _caretPosition != _anchorPosition;

    /// <summary>
    /// The caret may sit on either side of the anchor, so edits use this ordered pair: caret 2 and
    /// anchor 5 give start 2 and end 5.
    /// </summary>
    private int SelectionStart => Math.Min(_caretPosition, _anchorPosition);

    private int SelectionEnd => Math.Max(_caretPosition, _anchorPosition);

    /// <summary>
    /// Masking governs two things: UpdateDisplay shows asterisks, and Copy refuses, so cut leaves
    /// the text alone too.
    /// </summary>
    private bool IsMasked => _contentType is ContentType.Password or ContentType.Pin;

    private static IFontMetrics Metrics => Engine.Current?.Backend.Fonts ?? s_fallbackMetrics;

    private static bool ShiftHeld() => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    private static bool ControlHeld() => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    /// <summary>
    /// Shortcuts and the keys that end the edit return at once, so nothing else pressed that frame
    /// is applied, including a shortcut's own letter if it is in inputString. The remaining checks
    /// are independent and run in order, each seeing the text and caret left by the one before.
    /// </summary>
    private void ProcessKeys()
    {
        var shift = ShiftHeld();
        var control = ControlHeld();
        if (control && Input.GetKeyDown(KeyCode.A))
        {
            _anchorPosition = 0;
            _caretPosition = _text.Length;
            CaretMoved();
            return;
        }

        if (control && Input.GetKeyDown(KeyCode.C))
        {
            Copy();
            return;
        }

        if (control && Input.GetKeyDown(KeyCode.X))
        {
            // A read-only field still copies on cut but keeps its text.
            if (Copy() && !_readOnly)
            {
                Replace(string.Empty);
            }

            return;
        }

        if (control && Input.GetKeyDown(KeyCode.V))
        {
            Paste(Engine.Current?.Backend.Clipboard ?? string.Empty);
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // The text is restored and wasCanceled set before deactivating, because
            // DeactivateInputField calls the end-edit listeners, which then see the original text
            // and the cancelled state.
            SetText(_originalText, notify: true);
            wasCanceled = true;
            DeactivateInputField();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // A read-only field with MultiLineNewline takes neither branch: return adds nothing
            // and the edit goes on.
            if (_lineType == LineType.MultiLineNewline && !_readOnly)
            {
                Insert('\n');
            }
            else if (_lineType != LineType.MultiLineNewline)
            {
                DeactivateInputField();
                return;
            }
        }

        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            DeleteBackward();
        }

        if (Input.GetKeyDown(KeyCode.Delete))
        {
            DeleteForward();
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            // Without shift, an arrow collapses a selection to its near edge instead of stepping:
            // caret 5 and anchor 2 go to 2 on left and 5 on right.
            MoveCaretTo(!shift && HasSelection ? SelectionStart : _caretPosition - 1, shift);
        }

        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            MoveCaretTo(!shift && HasSelection ? SelectionEnd : _caretPosition + 1, shift);
        }

        if (Input.GetKeyDown(KeyCode.Home) || (!multiLine && Input.GetKeyDown(KeyCode.UpArrow)))
        {
            MoveCaretTo(0, shift);
        }

        if (Input.GetKeyDown(KeyCode.End) || (!multiLine && Input.GetKeyDown(KeyCode.DownArrow)))
        {
            MoveCaretTo(_text.Length, shift);
        }

        var typed = Input.inputString;
        for (var i = 0; i < typed.Length; i++)
        {
            // Control characters arrive as keys, handled above.
            if (!char.IsControl(typed[i]))
            {
                Insert(typed[i]);
            }
        }
    }

    private void MoveCaretTo(int index, bool extendSelection)
    {
        // Clamping here lets the arrow keys pass -1 or one past the end without checking first.
        _caretPosition = Math.Clamp(index, 0, _text.Length);
        if (!extendSelection)
        {
            _anchorPosition = _caretPosition;
        }

        CaretMoved();
    }

    /// <summary>Types one character over the selection, if the content type and the limit allow it.</summary>
    private void Insert(char c)
    {
        if (_readOnly)
        {
            return;
        }

        // Limit and validation are tested against the text without the selection, so a full field
        // still accepts a character typed over selected ones. A refusal returns before Commit and
        // leaves the selection in place.
        var start = SelectionStart;
        var rest = HasSelection ? _text.Remove(start, SelectionEnd - start) : _text;
        if (_characterLimit > 0 && rest.Length >= _characterLimit)
        {
            return;
        }

        var accepted = InputValidation.Validate(_contentType, _lineType, rest, start, c);
        if (accepted == '\0')
        {
            return;
        }

        Commit(rest.Insert(start, accepted.ToString()), start + 1);
    }

    /// <summary>Replaces the selection with <paramref name="value"/> as typed character by character.</summary>
    private void Replace(string value)
    {
        var start = SelectionStart;
        var rest = HasSelection ? _text.Remove(start, SelectionEnd - start) : _text;
        // Builds the new text from the part before the selection, the accepted characters and the
        // tail. An empty value simply deletes the selection.
        var result = new System.Text.StringBuilder(rest, 0, start, rest.Length + value.Length);
        var tail = rest[start..];
        foreach (var c in value)
        {
            // The tail counts towards the limit and is never cut. With limit 5, pasting "wxyz"
            // over "bc" in "abcde" starts from "a" and "de", takes "w" and "x", and gives "awxde"
            // with the caret at 3.
            if (_characterLimit > 0 && result.Length + tail.Length >= _characterLimit)
            {
                break;
            }

            // The validator sees the tail as well, so rules about the whole text hold: pasting
            // "2.3" in front of the decimal "1.5" drops the second point and gives "231.5".
            var accepted = c == '\r' ? '\0' : InputValidation.Validate(_contentType, _lineType, result.ToString() + tail, result.Length, c);
            if (accepted != '\0')
            {
                result.Append(accepted);
            }
        }

        var caret = result.Length;
        result.Append(tail);
        Commit(result.ToString(), caret);
    }

    private void Paste(string value)
    {
        if (!_readOnly && value.Length > 0)
        {
            Replace(value);
        }
    }

    private bool Copy()
    {
        // The result tells cut whether there was a selection that may be copied, and so whether it
        // may delete it.
        if (!HasSelection || IsMasked)
        {
            return false;
        }

        if (Engine.Current is { } engine)
        {
            engine.Backend.Clipboard = _text[SelectionStart..SelectionEnd];
        }

        return true;
    }

    private void DeleteBackward()
    {
        if (_readOnly)
        {
            return;
        }

        if (HasSelection)
        {
            Replace(string.Empty);
        }
        else if (_caretPosition > 0)
        {
            Commit(_text.Remove(_caretPosition - 1, 1), _caretPosition - 1);
        }
    }

    private void DeleteForward()
    {
        if (_readOnly)
        {
            return;
        }

        if (HasSelection)
        {
            Replace(string.Empty);
        }
        else if (_caretPosition < _text.Length)
        {
            Commit(_text.Remove(_caretPosition, 1), _caretPosition);
        }
    }

    private void Commit(string value, int caret)
    {
        // Compared before _text is overwritten. Listeners run last, so they find text and caret
        // already updated, and they are not called when the text stays the same.
        var changed = !string.Equals(value, _text, StringComparison.Ordinal);
        _text = value;
        _caretPosition = _anchorPosition = Math.Clamp(caret, 0, value.Length);
        CaretMoved();
        if (changed)
        {
            _onValueChanged.Invoke(_text);
        }
    }

    /// <summary>Shows the text (masked, and for one line the slice around the caret that fits) and the placeholder while empty.</summary>
    private void UpdateDisplay()
    {
        if (!_displayDirty)
        {
            return;
        }

        _displayDirty = false;
        if (_placeholder.IsAlive())
        {
            _placeholder!.enabled = _text.Length == 0;
        }

        if (!_textComponent.IsAlive())
        {
            return;
        }

        var label = _textComponent!;
        // One mask character per text character keeps caret and selection indexes valid for the
        // masked string.
        var full = IsMasked ? new string(_asteriskChar, _text.Length) : _text;
        var shown = full;
        _drawStart = 0;
        var width = label.rectTransform.rect.width;
        if (!multiLine && width > 0f && Measure(full) > width)
        {
            shown = Window(full, width);
        }

        // With rich text off, typed tags show as plain characters, keeping label positions in step
        // with _shownText.
        label.supportRichText = false;
        label.text = shown;
        _shownText = shown;
    }

    /// <summary>The longest slice of a one-line text that fits the width and shows the caret.</summary>
    private string Window(string full, float width)
    {
        var start = Math.Clamp(_drawStart, 0, full.Length);
        var caret = _caretPosition;
        if (caret < start)
        {
            start = caret;
        }

        // Skips just enough leading characters for the text up to the caret to fit; the next loop
        // fills what room is left on the right. With characters 10 wide, width 50, ten characters
        // and the caret at 8, start stops at 3 and the slice is 3 to 8.
        while (start < caret && Measure(full.AsSpan(start, caret - start)) > width)
        {
            start++;
        }

        var end = start;
        while (end < full.Length && Measure(full.AsSpan(start, end + 1 - start)) <= width)
        {
            end++;
        }

        // Deleting near the end leaves room: let earlier characters back in.
        while (start > 0 && Measure(full.AsSpan(start - 1, end - start + 1)) <= width)
        {
            start--;
        }

        _drawStart = start;
        return full[start..end];
    }

    private float Measure(ReadOnlySpan<char> span)
    {
        var label = _textComponent!;
        // Prefers the size the layout used, falling back to the label's own while the layout has
        // none.
        var size = label.layout.FontSize > 0f ? label.layout.FontSize : label.fontSize;
        return Metrics.MeasureWidth(label.font, size, label.fontStyle, span);
    }

    /// <summary>The text index nearest a screen point.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        if (!_textComponent.IsAlive() || _shownText is null)
        {
            return _text.Length;
        }

        var label = _textComponent!;
        var lines = label.layout.Lines;
        if (lines.Length == 0)
        {
            return _drawStart;
        }

        var rect = label.rectTransform.rect;
        var local = WidgetGeometry.ScreenToLocal(label.rectTransform, screenPoint);
        // Line offsets grow downwards from the top edge while local Y grows upwards. A point above
        // the text picks the first line, one below it the last.
        var fromTop = rect.yMax - local.Y;
        var k = 0;
        while (k < lines.Length - 1 && fromTop >= lines[k].Y + lines[k].Height)
        {
            k++;
        }

        var line = lines[k];
        var end = k == lines.Length - 1 ? _shownText.Length : line.End;
        var x = local.X - (rect.xMin + line.X);
        var advance = 0f;
        for (var c = line.Start; c < end; c++)
        {
            var w = Measure(_shownText.AsSpan(c, 1));
            // The middle of a character decides the side. With characters 10 wide, x = 14 gives
            // index 1 and x = 16 gives index 2.
            if (x < advance + w * 0.5f)
            {
                return c + _drawStart;
            }

            advance += w;
        }

        return end + _drawStart;
    }

    /// <summary>Adds the selection and the caret in the text's local rectangle; called by the caret graphic each frame.</summary>
    internal void DrawCaret(DrawList list, in GraphicDrawContext context)
    {
        if (!_focused || !_textComponent.IsAlive() || _shownText is null)
        {
            return;
        }

        var rect = context.Rect;
        var shownLength = _shownText.Length;
        if (HasSelection)
        {
            // Selection ends outside the visible slice are clamped to its edges, so only the shown
            // part is highlighted.
            var s = Math.Clamp(SelectionStart - _drawStart, 0, shownLength);
            var e = Math.Clamp(SelectionEnd - _drawStart, 0, shownLength);
            var lines = _textComponent!.layout.Lines;
            for (var k = 0; k < lines.Length; k++)
            {
                var line = lines[k];
                // Runs to the next line's start, so characters between this line's End and that
                // start count as selected here. They add no measured width; the quad's minimum of
                // _caretWidth keeps such a selection visible.
                var lineEnd = k == lines.Length - 1 ? shownLength : lines[k + 1].Start;
                var a = Math.Max(s, line.Start);
                var b = Math.Min(e, lineEnd);
                if (a >= b)
                {
                    continue;
                }

                var x0 = CaretX(rect, line, a);
                var x1 = CaretX(rect, line, Math.Min(b, Math.Max(line.End, a)));
                var top = rect.yMax - line.Y;
                context.AddQuad(list, Rect.MinMaxRect(x0, top - line.Height, MathF.Max(x1, x0 + _caretWidth), top), _selectionColor);
            }

            return;
        }

        // The caret shows for the first half of each blink period: at rate 0.85, about 0.59 of
        // 1.18 seconds. CaretMoved restarts the period, so the caret is visible right after a
        // move.
        if (_readOnly || (_caretBlinkRate > 0f && (Time.unscaledTime - _blinkStart) * _caretBlinkRate % 1f >= 0.5f))
        {
            return;
        }

        var (x, lineTop, lineBottom) = CaretAt(rect, Math.Clamp(_caretPosition - _drawStart, 0, shownLength));
        context.AddQuad(list, Rect.MinMaxRect(x, lineBottom, x + _caretWidth, lineTop), caretColor);
    }

    private (float X, float Top, float Bottom) CaretAt(Rect rect, int index)
    {
        var label = _textComponent!;
        var lines = label.layout.Lines;
        if (lines.Length == 0)
        {
            var size = label.layout.FontSize > 0f ? label.layout.FontSize : label.fontSize;
            var height = Metrics.LineHeight(label.font, size);
            // With no lines to measure, the alignment places the caret, its value read as row
            // times 3 plus column. Value 5 is column 2, row 1: the right edge, halfway down.
            var a = (int)label.alignment;
            var fx = a % 3 * 0.5f;
            var fy = a / 3 * 0.5f;
            var top = rect.yMax - (rect.height - height) * fy;
            return (rect.xMin + rect.width * fx, top, top - height);
        }

        var k = 0;
        // Picks the last line starting at or before the index, so an index on a line boundary
        // belongs to the later line.
        while (k < lines.Length - 1 && lines[k + 1].Start <= index)
        {
            k++;
        }

        var line = lines[k];
        var lineTop = rect.yMax - line.Y;
        return (CaretX(rect, line, index), lineTop, lineTop - line.Height);
    }

    private float CaretX(Rect rect, TextLine line, int index)
    {
        // Math.Clamp throws if its minimum exceeds its maximum, so line.Start must not lie beyond
        // the end of _shownText.
        var end = Math.Clamp(index, line.Start, _shownText!.Length);
        return rect.xMin + line.X + Measure(_shownText.AsSpan(line.Start, end - line.Start));
    }
}

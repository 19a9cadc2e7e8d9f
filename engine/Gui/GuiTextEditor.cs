/*
 * Edits one text field at a time through two indices into Text, Caret and Anchor, with the
 * selection being whatever lies between them. Focus or Sync brings in the caller's text, then
 * Apply turns each key event into a caret move, a clipboard action or an edit made by Insert or
 * DeleteSelection. Both indices must stay within 0 to Text.Length, since the edits use them
 * unchecked.
 */
namespace Orvel.Engine;

/// <summary>The editing state of the focused text field: its text, caret, selection and horizontal scroll.</summary>
internal sealed class GuiTextEditor
{
    public int Control;
    public string Text = string.Empty;
    public int Caret;
    /// <summary>
    /// The end of the selection that stays put while Caret moves; equal to Caret when nothing is
    /// selected.
    /// </summary>
    public int Anchor;
    public float Scroll;

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public void Focus(int control, string text)
    {
        // Only the scroll restarts for another control; caret and anchor carry over, limited to
        // the new text by Sync.
        if (Control != control)
        {
            Control = control;
            Scroll = 0f;
        }

        Sync(text);
    }

    /// <summary>Follows a text the caller changed: the caret stays within it.</summary>
    public void Sync(string text)
    {
        // Compares instances, so an equal but separate string is taken over too, which leaves the
        // indices as they were. A caret at 8 drops to 5 when the new text has 5 characters.
        if (!ReferenceEquals(Text, text))
        {
            Text = text;
            Caret = Math.Min(Caret, text.Length);
            Anchor = Math.Min(Anchor, text.Length);
        }
    }

    /// <summary>Applies one key or typed character; true when the text changed.</summary>
    public bool Apply(Event e, GuiSystem g)
    {
        // A typed character takes precedence over the key code and replaces any selection.
        if (e.character != '\0')
        {
            Insert(e.character.ToString());
            return true;
        }

        switch (e.keyCode)
        {
            case KeyCode.Backspace:
                if (HasSelection)
                {
                    DeleteSelection();
                    return true;
                }

                if (Caret > 0)
                {
                    // Removes the character before the caret: "abc" with the caret at 2 becomes
                    // "ac" with it at 1.
                    Text = Text.Remove(Caret - 1, 1);
                    Caret = Anchor = Caret - 1;
                    return true;
                }

                return false;
            case KeyCode.Delete:
                if (HasSelection)
                {
                    DeleteSelection();
                    return true;
                }

                if (Caret < Text.Length)
                {
                    Text = Text.Remove(Caret, 1);
                    return true;
                }

                return false;
            case KeyCode.LeftArrow:
                // Without shift, a selection collapses to its left edge instead of moving one
                // step: caret 5 and anchor 2 both end at 2. False here means the text is
                // unchanged, not that the key was ignored.
                Move(HasSelection && !e.shift ? SelectionStart : Math.Max(0, Caret - 1), e.shift);
                return false;
            case KeyCode.RightArrow:
                Move(HasSelection && !e.shift ? SelectionEnd : Math.Min(Text.Length, Caret + 1), e.shift);
                return false;
            case KeyCode.Home:
                Move(0, e.shift);
                return false;
            case KeyCode.End:
                Move(Text.Length, e.shift);
                return false;
            case KeyCode.A when e.control:
                Anchor = 0;
                Caret = Text.Length;
                return false;
            case KeyCode.C when e.control:
                if (HasSelection)
                {
                    g.Clipboard = Text[SelectionStart..SelectionEnd];
                }

                return false;
            case KeyCode.X when e.control:
                if (!HasSelection)
                {
                    return false;
                }

                // Copies first, because deleting collapses the selection.
                g.Clipboard = Text[SelectionStart..SelectionEnd];
                DeleteSelection();
                return true;
            case KeyCode.V when e.control:
                // Line breaks become spaces to keep the text on one line; "a\r\nb" pastes as "a
                // b".
                var pasted = g.Clipboard.ReplaceLineEndings(" ");
                if (pasted.Length == 0)
                {
                    return false;
                }

                Insert(pasted);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the key is one the field handles (so it is consumed).</summary>
    public static bool Handles(Event e) => e.character != '\0' || e.keyCode is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow
        or KeyCode.RightArrow or KeyCode.Home or KeyCode.End || e.control && e.keyCode is KeyCode.A or KeyCode.C or KeyCode.X or KeyCode.V;

    private void Move(int to, bool extend)
    {
        Caret = to;
        if (!extend)
        {
            Anchor = to;
        }
    }

    /// <summary>
    /// Deleting first leaves the caret at the selection's start, where the new text goes: "hello"
    /// with 1 to 4 selected and "X" inserted gives "hXo", caret at 2.
    /// </summary>
    private void Insert(string s)
    {
        if (HasSelection)
        {
            DeleteSelection();
        }

        Text = Text.Insert(Caret, s);
        Caret += s.Length;
        Anchor = Caret;
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        // Both indices collapse to the start, as either could now lie past the end of the shorter
        // text.
        Caret = Anchor = start;
    }
}

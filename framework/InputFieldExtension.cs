/*
 * Configures an input field through chained calls, each writing one property or adding one event
 * listener and then returning the same instance as T, so a subclass keeps its type along the
 * chain. Calls take effect immediately in the order written, and none adjusts a related setting on
 * the caller's behalf. Arguments are not validated here, and a null receiver fails at the member
 * access inside the method.
 */
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on an input field.</summary>
public static class InputFieldExtension
{
    public static T SetTextComponent<T>(this T self, Text? textComponent)
        where T : InputField
    {
        self.textComponent = textComponent;
        return self;
    }

    public static T SetTextContent<T>(this T self, string text)
        where T : InputField
    {
        self.text = text;
        return self;
    }

    public static T SetCharacterLimit<T>(this T self, int characterLimit)
        where T : InputField
    {
        self.characterLimit = characterLimit;
        return self;
    }

    public static T SetContentType<T>(this T self, InputField.ContentType contentType)
        where T : InputField
    {
        self.contentType = contentType;
        return self;
    }

    public static T SetLineType<T>(this T self, InputField.LineType lineType)
        where T : InputField
    {
        self.lineType = lineType;
        return self;
    }

    /// <summary>
    /// Typed as Graphic, so the placeholder need not be a Text; null is passed on as it is.
    /// </summary>
    public static T SetPlaceholder<T>(this T self, Graphic? placeholder)
        where T : InputField
    {
        self.placeholder = placeholder;
        return self;
    }

    public static T SetCaretBlinkRate<T>(this T self, float caretBlinkRate)
        where T : InputField
    {
        self.caretBlinkRate = caretBlinkRate;
        return self;
    }

    public static T SetCaretWidth<T>(this T self, int caretWidth)
        where T : InputField
    {
        self.caretWidth = caretWidth;
        return self;
    }

    /// <summary>
    /// Writes the flag alone; the colour itself comes from SetCaretColor.
    /// </summary>
    public static T SetCustomCaretColor<T>(this T self, bool customCaretColor)
        where T : InputField
    {
        self.customCaretColor = customCaretColor;
        return self;
    }

    /// <summary>
    /// Leaves the customCaretColor flag untouched, so a chain that wants both calls
    /// SetCustomCaretColor too.
    /// </summary>
    public static T SetCaretColor<T>(this T self, Color caretColor)
        where T : InputField
    {
        self.caretColor = caretColor;
        return self;
    }

    public static T SetSelectionColor<T>(this T self, Color selectionColor)
        where T : InputField
    {
        self.selectionColor = selectionColor;
        return self;
    }

    public static T SetHideMobileInput<T>(this T self, bool hideMobileInput)
        where T : InputField
    {
        self.shouldHideMobileInput = hideMobileInput;
        return self;
    }

    public static T SetReadOnly<T>(this T self, bool readOnly)
        where T : InputField
    {
        self.readOnly = readOnly;
        return self;
    }

    /// <summary>Adds <paramref name="listener"/> to the value-changed event; earlier listeners stay.</summary>
    public static T SetOnValueChanged<T>(this T self, Action<string> listener)
        where T : InputField
    {
        // Order matters in a chain: after SetTextContent, the listener is attached only once that
        // text has been written, so it cannot hear of that write.
        self.onValueChanged.AddListener(listener);
        return self;
    }

    /// <summary>Adds <paramref name="listener"/> to the end-of-edit event; earlier listeners stay.</summary>
    public static T SetOnEndEdit<T>(this T self, Action<string> listener)
        where T : InputField
    {
        // The chain returns the field and no registration handle, so a caller that needs the
        // delegate again must keep its own reference to it.
        self.onEndEdit.AddListener(listener);
        return self;
    }
}

/*
 * Configures a text widget in a chain, assigning one property per call and returning the widget as
 * its own type, so setters of a derived text class can follow. Arguments are passed on unchecked,
 * and a null widget fails at the assignment.
 */
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on a text widget.</summary>
public static class TextExtension
{
    public static T SetContent<T>(this T self, string content)
        where T : Text
    {
        // Replaces the whole string shown; nothing is appended to the earlier text.
        self.text = content;
        return self;
    }

    public static T SetFont<T>(this T self, Font? font)
        where T : Text
    {
        // Null is accepted and clears the font reference.
        self.font = font;
        return self;
    }

    public static T SetFontStyle<T>(this T self, FontStyle fontStyle)
        where T : Text
    {
        self.fontStyle = fontStyle;
        return self;
    }

    public static T SetLineSpacing<T>(this T self, float lineSpacing)
        where T : Text
    {
        self.lineSpacing = lineSpacing;
        return self;
    }

    public static T SetRichText<T>(this T self, bool richText)
        where T : Text
    {
        // The flag goes to supportRichText, the widget's name for this setting.
        self.supportRichText = richText;
        return self;
    }

    public static T SetAlignment<T>(this T self, TextAnchor alignment)
        where T : Text
    {
        self.alignment = alignment;
        return self;
    }

    public static T SetAlignByGeometry<T>(this T self, bool alignByGeometry)
        where T : Text
    {
        self.alignByGeometry = alignByGeometry;
        return self;
    }

    public static T SetHorizontalOverflow<T>(this T self, HorizontalWrapMode horizontalOverflow)
        where T : Text
    {
        self.horizontalOverflow = horizontalOverflow;
        return self;
    }

    public static T SetVerticalOverflow<T>(this T self, VerticalWrapMode verticalOverflow)
        where T : Text
    {
        self.verticalOverflow = verticalOverflow;
        return self;
    }

    public static T SetBestFit<T>(this T self, bool bestFit)
        where T : Text
    {
        // Switches the resizing on or off and sets no size limits; those keep the widget's current
        // values.
        self.resizeTextForBestFit = bestFit;
        return self;
    }
}

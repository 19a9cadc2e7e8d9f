/*
 * Answers what size an object asks for on axis 0 (width) or 1 (height). The public getters all end
 * in Get, which scans the object's components and reads one property from each live layout
 * element. Nothing is cached, so answers are only as fresh as the elements' last calculate calls.
 */
namespace Orvel.Engine.UI;

/// <summary>
/// The sizes a rectangle asks for, combined from the layout elements on its object: a
/// <see cref="LayoutElement"/> outranks the others, and among equals the largest value wins.
/// Negative values are "no opinion".
/// </summary>
public static class LayoutUtility
{
    private enum Property
    {
        Min,
        Preferred,
        Flexible,
    }

    /// <summary>
    /// The fallback of 0 means an object without any opinion asks for no room.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, Property.Min, axis, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, Property.Min, axis, 0f), Get(rect, Property.Preferred, axis, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, Property.Flexible, axis, 0f);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);

    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    /// <summary>Whether a live <see cref="LayoutElement"/> on the object takes it out of its parent's group.</summary>
    internal static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement e && e.enabled && e.ignoreLayout)
            {
                return true;
            }
        }

        return false;
    }

    private static float Get(RectTransform rect, Property property, int axis, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var value = fallback;
        // Lower than both ranks used below, so the first element with an opinion replaces the
        // fallback.
        var priority = int.MinValue;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutPass.IsLive(components[i]))
            {
                continue;
            }

            var v = Read(e, property, axis);
            // Skipped before ranking, so a LayoutElement left at -1 does not hide the sizes of
            // other components.
            if (v < 0f)
            {
                continue;
            }

            var p = e is LayoutElement ? 1 : 0;
            // A higher rank replaces the value even when its own is smaller. Given 80 and 120 from
            // ordinary elements and 50 from a LayoutElement, the result is 50, whatever the
            // component order; with -1 on the LayoutElement it is 120.
            if (p > priority)
            {
                priority = p;
                value = v;
            }
            else if (p == priority && v > value)
            {
                value = v;
            }
        }

        return value;
    }

    /// <summary>
    /// Any axis other than 0 reads the height.
    /// </summary>
    private static float Read(ILayoutElement e, Property property, int axis) => (property, axis) switch
    {
        (Property.Min, 0) => e.minWidth,
        (Property.Min, _) => e.minHeight,
        (Property.Preferred, 0) => e.preferredWidth,
        (Property.Preferred, _) => e.preferredHeight,
        (Property.Flexible, 0) => e.flexibleWidth,
        _ => e.flexibleHeight,
    };
}

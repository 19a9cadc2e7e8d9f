/*
 * Lets a scroll view be configured in one chained expression: a setter assigns its argument to a
 * property of the view and returns the same ScrollRect. Values are passed on without a check or
 * clamp, and a null scroll view fails at the assignment. SetOnValueChanged differs from the rest
 * in that it adds to an event instead of replacing a value.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on a scroll view.</summary>
public static class ScrollRectExtension
{
    public static ScrollRect SetContent(this ScrollRect self, RectTransform? content)
    {
        // Null is accepted and clears the content reference.
        self.content = content;
        return self;
    }

    public static ScrollRect SetHorizontal(this ScrollRect self, bool horizontal)
    {
        self.horizontal = horizontal;
        return self;
    }

    public static ScrollRect SetVertical(this ScrollRect self, bool vertical)
    {
        self.vertical = vertical;
        return self;
    }

    public static ScrollRect SetMovementType(this ScrollRect self, ScrollRect.MovementType movementType)
    {
        // Sets the mode alone; elasticity is a separate value, written by SetElasticity.
        self.movementType = movementType;
        return self;
    }

    public static ScrollRect SetElasticity(this ScrollRect self, float elasticity)
    {
        self.elasticity = elasticity;
        return self;
    }

    public static ScrollRect SetInertia(this ScrollRect self, bool inertia)
    {
        self.inertia = inertia;
        return self;
    }

    public static ScrollRect SetDecelerationRate(this ScrollRect self, float decelerationRate)
    {
        self.decelerationRate = decelerationRate;
        return self;
    }

    public static ScrollRect SetScrollSensitivity(this ScrollRect self, float scrollSensitivity)
    {
        self.scrollSensitivity = scrollSensitivity;
        return self;
    }

    public static ScrollRect SetViewport(this ScrollRect self, RectTransform? viewport)
    {
        self.viewport = viewport;
        return self;
    }

    public static ScrollRect SetHorizontalScrollbar(this ScrollRect self, Scrollbar? horizontalScrollbar)
    {
        // Null clears the scrollbar reference; the flag written by SetHorizontal is not touched
        // here.
        self.horizontalScrollbar = horizontalScrollbar;
        return self;
    }

    public static ScrollRect SetVerticalScrollbar(this ScrollRect self, Scrollbar? verticalScrollbar)
    {
        // As with the horizontal bar, the flag written by SetVertical is left alone.
        self.verticalScrollbar = verticalScrollbar;
        return self;
    }

    /// <summary>Adds <paramref name="listener"/> to the value-changed event; earlier listeners stay.</summary>
    public static ScrollRect SetOnValueChanged(this ScrollRect self, Action<Vector2> listener)
    {
        self.onValueChanged.AddListener(listener);
        return self;
    }
}

/*
 * Configures buttons and other selectable widgets in a chain. The methods are generic over the
 * widget type, so a call on a derived widget returns that derived type and its own setters can
 * follow. Interactable, transition and target graphic are plain assignments, while the colours,
 * multiplier and fade duration share the colors block and the four sprites share the spriteState
 * block. Because a setter starts from the widget's current block, successive calls build on one
 * another instead of resetting earlier choices.
 */
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on a selectable widget. The colour and sprite setters read the whole block, replace one member and write the block back.</summary>
public static class SelectableExtension
{
    public static T SetInteractable<T>(this T self, bool interactable)
        where T : Selectable
    {
        self.interactable = interactable;
        return self;
    }

    public static T SetTransition<T>(this T self, Selectable.Transition transition)
        where T : Selectable
    {
        // Chooses the transition kind alone; the colour and sprite blocks keep their values, so
        // they can be filled in before or after this call.
        self.transition = transition;
        return self;
    }

    public static T SetTargetGraphic<T>(this T self, Graphic? targetGraphic)
        where T : Selectable
    {
        // Null is accepted and clears the target graphic.
        self.targetGraphic = targetGraphic;
        return self;
    }

    public static T SetNormalColor<T>(this T self, Color normalColor)
        where T : Selectable
    {
        var block = self.colors;
        block.normalColor = normalColor;
        // The changed block has to go back through the property, which is how the widget receives
        // it; the other colours, the multiplier and the fade duration return as they were read.
        self.colors = block;
        return self;
    }

    public static T SetHighlightedColor<T>(this T self, Color highlightedColor)
        where T : Selectable
    {
        var block = self.colors;
        block.highlightedColor = highlightedColor;
        self.colors = block;
        return self;
    }

    public static T SetPressedColor<T>(this T self, Color pressedColor)
        where T : Selectable
    {
        var block = self.colors;
        block.pressedColor = pressedColor;
        self.colors = block;
        return self;
    }

    public static T SetSelectedColor<T>(this T self, Color selectedColor)
        where T : Selectable
    {
        var block = self.colors;
        block.selectedColor = selectedColor;
        self.colors = block;
        return self;
    }

    public static T SetDisabledColor<T>(this T self, Color disabledColor)
        where T : Selectable
    {
        var block = self.colors;
        block.disabledColor = disabledColor;
        self.colors = block;
        return self;
    }

    public static T SetColorMultiplier<T>(this T self, float colorMultiplier)
        where T : Selectable
    {
        // The multiplier lives in the same block as the colours, so changing it leaves the colours
        // themselves as they are.
        var block = self.colors;
        block.colorMultiplier = colorMultiplier;
        self.colors = block;
        return self;
    }

    public static T SetFadeDuration<T>(this T self, float fadeDuration)
        where T : Selectable
    {
        // The fade duration is also part of the colour block, not a property of the widget itself.
        var block = self.colors;
        block.fadeDuration = fadeDuration;
        self.colors = block;
        return self;
    }

    public static T SetHighlightedSprite<T>(this T self, Sprite? highlightedSprite)
        where T : Selectable
    {
        // Sprites sit in their own block, so this path does not touch the colours. A null sprite
        // clears this one entry and keeps the other three.
        var block = self.spriteState;
        block.highlightedSprite = highlightedSprite;
        self.spriteState = block;
        return self;
    }

    public static T SetPressedSprite<T>(this T self, Sprite? pressedSprite)
        where T : Selectable
    {
        var block = self.spriteState;
        block.pressedSprite = pressedSprite;
        self.spriteState = block;
        return self;
    }

    public static T SetSelectedSprite<T>(this T self, Sprite? selectedSprite)
        where T : Selectable
    {
        var block = self.spriteState;
        block.selectedSprite = selectedSprite;
        self.spriteState = block;
        return self;
    }

    public static T SetDisabledSprite<T>(this T self, Sprite? disabledSprite)
        where T : Selectable
    {
        var block = self.spriteState;
        block.disabledSprite = disabledSprite;
        self.spriteState = block;
        return self;
    }
}

/*
 * Each method writes one property of the image at once and returns the same instance typed as T,
 * so a chain started on a subclass keeps that subclass's own members in reach. Values are passed
 * on unchecked, which leaves range handling to the property.
 */
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework;

/// <summary>Fluent setters on an image widget.</summary>
public static class ImageExtension
{
    /// <summary>
    /// A null sprite is accepted and assigned as it is.
    /// </summary>
    public static T SetSprite<T>(this T self, Sprite? sprite)
        where T : Image
    {
        self.sprite = sprite;
        return self;
    }

    public static T SetType<T>(this T self, Image.Type type)
        where T : Image
    {
        self.type = type;
        return self;
    }

    public static T SetUseSpriteMesh<T>(this T self, bool useSpriteMesh)
        where T : Image
    {
        self.useSpriteMesh = useSpriteMesh;
        return self;
    }

    public static T SetPreserveAspect<T>(this T self, bool preserveAspect)
        where T : Image
    {
        self.preserveAspect = preserveAspect;
        return self;
    }

    /// <summary>
    /// Takes an int, so a fractional multiplier such as 1.5 does not compile here.
    /// </summary>
    public static T SetPixelPerUnitMultiplier<T>(this T self, int pixelPerUnitMultiplier)
        where T : Image
    {
        self.pixelsPerUnitMultiplier = pixelPerUnitMultiplier;
        return self;
    }

    public static T SetFillMethod<T>(this T self, Image.FillMethod fillMethod)
        where T : Image
    {
        self.fillMethod = fillMethod;
        return self;
    }

    /// <summary>
    /// Writes the origin alone; the fill method is left as it was and is set through SetFillMethod.
    /// </summary>
    public static T SetFillOrigin<T>(this T self, int fillOrigin)
        where T : Image
    {
        self.fillOrigin = fillOrigin;
        return self;
    }

    public static T SetFillAmount<T>(this T self, float fillAmount)
        where T : Image
    {
        self.fillAmount = fillAmount;
        return self;
    }

    public static T SetClockwise<T>(this T self, bool clockwise)
        where T : Image
    {
        self.fillClockwise = clockwise;
        return self;
    }
}

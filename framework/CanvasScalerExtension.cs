/*
 * Each setter assigns one member of the scaler and returns the same instance, so a chain changes
 * the scaler in place and makes no copy. The setters do not look at the current scale mode, so a
 * value can be assigned before or after the mode is chosen. No argument is checked here.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a canvas scaler.</summary>
public static class CanvasScalerExtension
{
    public static CanvasScaler SetScaleMode(this CanvasScaler self, CanvasScaler.ScaleMode scaleMode)
    {
        self.uiScaleMode = scaleMode;
        return self;
    }

    /// <summary>
    /// Zero and negative factors are not filtered out here; the caller is responsible for a usable
    /// number.
    /// </summary>
    public static CanvasScaler SetScaleFactor(this CanvasScaler self, float scaleFactor)
    {
        self.scaleFactor = scaleFactor;
        return self;
    }

    public static CanvasScaler SetReferencePixelsPerUnit(this CanvasScaler self, float referencePixelsPerUnit)
    {
        self.referencePixelsPerUnit = referencePixelsPerUnit;
        return self;
    }

    public static CanvasScaler SetDynamicPixelsPerUnit(this CanvasScaler self, float dynamicPixelsPerUnit)
    {
        self.dynamicPixelsPerUnit = dynamicPixelsPerUnit;
        return self;
    }

    public static CanvasScaler SetReferenceResolution(this CanvasScaler self, Vector2 referenceResolution)
    {
        self.referenceResolution = referenceResolution;
        return self;
    }

    /// <summary>
    /// Saves the caller from building the vector: passing 1920f and 1080f assigns the same value as
    /// the other overload given new Vector2(1920f, 1080f). Both parts are replaced together, so
    /// there is no way to change only one through this call.
    /// </summary>
    public static CanvasScaler SetReferenceResolution(this CanvasScaler self, float x, float y)
    {
        self.referenceResolution = new Vector2(x, y);
        return self;
    }

    public static CanvasScaler SetScreenMatchMode(this CanvasScaler self, CanvasScaler.ScreenMatchMode screenMatchMode)
    {
        self.screenMatchMode = screenMatchMode;
        return self;
    }

    /// <summary>
    /// The weight is handed over without a range check in this method.
    /// </summary>
    public static CanvasScaler SetMatchWidthOrHeight(this CanvasScaler self, float matchWidthOrHeight)
    {
        self.matchWidthOrHeight = matchWidthOrHeight;
        return self;
    }

    public static CanvasScaler SetPhysicalUnit(this CanvasScaler self, CanvasScaler.Unit physicalUnit)
    {
        self.physicalUnit = physicalUnit;
        return self;
    }

    public static CanvasScaler SetFallbackScreenDPI(this CanvasScaler self, float fallbackScreenDPI)
    {
        self.fallbackScreenDPI = fallbackScreenDPI;
        return self;
    }

    public static CanvasScaler SetDefaultSpriteDPI(this CanvasScaler self, float defaultSpriteDPI)
    {
        self.defaultSpriteDPI = defaultSpriteDPI;
        return self;
    }
}

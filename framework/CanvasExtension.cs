/*
 * Each setter assigns its argument to one canvas member and returns the same canvas, so a chain
 * configures the instance in place, in the order written. Nothing is validated here, and a null
 * canvas throws at the assignment.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a canvas.</summary>
public static class CanvasExtension
{
    public static Canvas SetRenderMode(this Canvas self, RenderMode renderMode)
    {
        self.renderMode = renderMode;
        return self;
    }

    public static Canvas SetPixelPerfect(this Canvas self, bool pixelPrefect)
    {
        self.pixelPerfect = pixelPrefect;
        return self;
    }

    public static Canvas SetSortOrder(this Canvas self, int sortOrder)
    {
        self.sortingOrder = sortOrder;
        return self;
    }

    public static Canvas SetTargetDisplay(this Canvas self, int targetDisplay)
    {
        self.targetDisplay = targetDisplay;
        return self;
    }

    /// <summary>
    /// Null is accepted and assigned as it is, which leaves the canvas with no camera reference.
    /// </summary>
    public static Canvas SetWorldCamera(this Canvas self, Camera? worldCamera)
    {
        self.worldCamera = worldCamera;
        return self;
    }

    public static Canvas SetPlaneDistance(this Canvas self, float planeDistance)
    {
        self.planeDistance = planeDistance;
        return self;
    }
}

using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>Conversions between screen pixels and a rectangle's local space.</summary>
internal static class WidgetGeometry
{
    /// <summary>A screen point (pixels, y down) in a rectangle's local space (pivot-relative, y up), from its current values.</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screenPoint)
    {
        Matrix4x4.Invert(rect.ComputeCanvasMatrix(), out var toLocal);
        var canvasPoint = new Vector2(screenPoint.X, Screen.height - screenPoint.Y);
        return Vector2.Transform(canvasPoint, toLocal);
    }
}

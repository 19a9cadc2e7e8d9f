/*
 * Lets layout code set a RectTransform's position, offsets, anchors, pivot and size in one chained
 * expression. Each call writes to the widget at once and returns the same instance, so calls take
 * effect in the order written and a later one wins over an earlier one on the same property.
 * Whole-value and multi-number overloads assign in one step, while the single-axis ones read the
 * current vector, change one component and write it back. Nothing is stored here, and values go to
 * the engine as given, with no range check.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on the rect transform of a widget; X and Y setters replace one component and keep the other.</summary>
public static class RectTransformExtension
{
    public static RectTransform SetAnchoredPosition(this RectTransform self, Vector2 anchoredPosition)
    {
        self.anchoredPosition = anchoredPosition;
        return self;
    }

    public static RectTransform SetAnchoredPosition(this RectTransform self, float x, float y)
    {
        self.anchoredPosition = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetAnchoredPositionX(this RectTransform self, float x)
    {
        // Vector2 is a struct, so v is a copy: changing v.X alone leaves the widget untouched
        // until the assignment below writes it back. The other single-axis setters follow the same
        // pattern.
        var v = self.anchoredPosition;
        v.X = x;
        self.anchoredPosition = v;
        return self;
    }

    /// <summary>
    /// From (3, 4), a y of 9 writes (3, 9).
    /// </summary>
    public static RectTransform SetAnchoredPositionY(this RectTransform self, float y)
    {
        var v = self.anchoredPosition;
        v.Y = y;
        self.anchoredPosition = v;
        return self;
    }

    /// <summary>
    /// Replaces z as well; no setter here changes z alone, so a new depth has to come through this
    /// overload.
    /// </summary>
    public static RectTransform SetAnchoredPosition3D(this RectTransform self, Vector3 anchoredPosition3D)
    {
        self.anchoredPosition3D = anchoredPosition3D;
        return self;
    }

    /// <summary>Sets x and y of the 3-D anchored position and keeps its z.</summary>
    public static RectTransform SetAnchoredPosition3D(this RectTransform self, float x, float y)
    {
        // The right side is evaluated first, so z is read before the write: from (1, 2, 5), the
        // arguments 7 and 8 give (7, 8, 5).
        self.anchoredPosition3D = new Vector3(x, y, self.anchoredPosition3D.Z);
        return self;
    }

    public static RectTransform SetAnchoredPosition3DX(this RectTransform self, float x)
    {
        // Copies all three components, so both y and z survive the write-back.
        var v = self.anchoredPosition3D;
        v.X = x;
        self.anchoredPosition3D = v;
        return self;
    }

    public static RectTransform SetAnchoredPosition3DY(this RectTransform self, float y)
    {
        // Here x and z are carried over: from (1, 2, 5), a y of 8 gives (1, 8, 5).
        var v = self.anchoredPosition3D;
        v.Y = y;
        self.anchoredPosition3D = v;
        return self;
    }

    public static RectTransform SetOffsetMax(this RectTransform self, Vector2 offsetMax)
    {
        self.offsetMax = offsetMax;
        return self;
    }

    /// <summary>
    /// Needs no read of the old value, since both components are replaced; chaining the X and Y
    /// setters instead costs two reads and two writes.
    /// </summary>
    public static RectTransform SetOffsetMax(this RectTransform self, float x, float y)
    {
        self.offsetMax = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetOffsetMaxX(this RectTransform self, float x)
    {
        // From (-10, -20), an x of 5 writes (5, -20).
        var v = self.offsetMax;
        v.X = x;
        self.offsetMax = v;
        return self;
    }

    public static RectTransform SetOffsetMaxY(this RectTransform self, float y)
    {
        var v = self.offsetMax;
        v.Y = y;
        self.offsetMax = v;
        return self;
    }

    public static RectTransform SetOffsetMin(this RectTransform self, Vector2 offsetMin)
    {
        self.offsetMin = offsetMin;
        return self;
    }

    /// <summary>
    /// Writes offsetMin only; offsetMax has its own setters and is not assigned here.
    /// </summary>
    public static RectTransform SetOffsetMin(this RectTransform self, float x, float y)
    {
        self.offsetMin = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetOffsetMinX(this RectTransform self, float x)
    {
        var v = self.offsetMin;
        v.X = x;
        self.offsetMin = v;
        return self;
    }

    public static RectTransform SetOffsetMinY(this RectTransform self, float y)
    {
        var v = self.offsetMin;
        v.Y = y;
        self.offsetMin = v;
        return self;
    }

    public static RectTransform SetAnchorMin(this RectTransform self, Vector2 anchorMin)
    {
        self.anchorMin = anchorMin;
        return self;
    }

    /// <summary>
    /// Both numbers are passed on as given, neither clamped nor compared with anchorMax.
    /// </summary>
    public static RectTransform SetAnchorMin(this RectTransform self, float x, float y)
    {
        self.anchorMin = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetAnchorMinX(this RectTransform self, float x)
    {
        var v = self.anchorMin;
        v.X = x;
        self.anchorMin = v;
        return self;
    }

    public static RectTransform SetAnchorMinY(this RectTransform self, float y)
    {
        var v = self.anchorMin;
        v.Y = y;
        self.anchorMin = v;
        return self;
    }

    public static RectTransform SetAnchorMax(this RectTransform self, Vector2 anchorMax)
    {
        self.anchorMax = anchorMax;
        return self;
    }

    public static RectTransform SetAnchorMax(this RectTransform self, float x, float y)
    {
        self.anchorMax = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetAnchorMaxX(this RectTransform self, float x)
    {
        // Read afresh on each call, so an earlier SetAnchorMaxY in the same chain is kept.
        var v = self.anchorMax;
        v.X = x;
        self.anchorMax = v;
        return self;
    }

    public static RectTransform SetAnchorMaxY(this RectTransform self, float y)
    {
        var v = self.anchorMax;
        v.Y = y;
        self.anchorMax = v;
        return self;
    }

    public static RectTransform SetPivot(this RectTransform self, Vector2 pivot)
    {
        self.pivot = pivot;
        return self;
    }

    /// <summary>
    /// Assigns the pivot alone; no position or offset is adjusted here to compensate.
    /// </summary>
    public static RectTransform SetPivot(this RectTransform self, float x, float y)
    {
        self.pivot = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetPivotX(this RectTransform self, float x)
    {
        var v = self.pivot;
        v.X = x;
        self.pivot = v;
        return self;
    }

    public static RectTransform SetPivotY(this RectTransform self, float y)
    {
        var v = self.pivot;
        v.Y = y;
        self.pivot = v;
        return self;
    }

    public static RectTransform SetSizeDelta(this RectTransform self, Vector2 sizeDelta)
    {
        self.sizeDelta = sizeDelta;
        return self;
    }

    public static RectTransform SetSizeDelta(this RectTransform self, float x, float y)
    {
        self.sizeDelta = new Vector2(x, y);
        return self;
    }

    public static RectTransform SetSizeDeltaX(this RectTransform self, float x)
    {
        // Starts from the current sizeDelta, so its Y goes back as it was read.
        var v = self.sizeDelta;
        v.X = x;
        self.sizeDelta = v;
        return self;
    }

    public static RectTransform SetSizeDeltaY(this RectTransform self, float y)
    {
        var v = self.sizeDelta;
        v.Y = y;
        self.sizeDelta = v;
        return self;
    }

    /// <summary>Resizes along the horizontal axis, keeping the current anchors.</summary>
    public static RectTransform SetWidthWithCurrentAnchors(this RectTransform self, float width)
    {
        // Hands the engine a target width to apply, whereas SetSizeDeltaX overwrites the raw
        // sizeDelta component.
        self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        return self;
    }

    /// <summary>Resizes along the vertical axis, keeping the current anchors.</summary>
    public static RectTransform SetHeightWithCurrentAnchors(this RectTransform self, float height)
    {
        // Only the axis differs from the width version; chain both to set a full size.
        self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        return self;
    }
}

/*
 * Sizes and positions the rectangles of one canvas, and tells whether that work is due. Run makes
 * four recursive walks for sizing, then Place turns the result into matrices and records each
 * visited rectangle's version, activity and child count. IsChanged compares those records with the
 * present values. The class holds no state; results live on the components and RectTransforms.
 */
using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// Lays out one root canvas: layout inputs bottom-up and controllers top-down (widths, then
/// heights), then every rectangle's matrix and screen corners from the root down. Only
/// rectangles are walked: a plain transform ends its branch.
/// </summary>
internal static class LayoutPass
{
    /// <summary>
    /// Widths must be settled before vertical inputs are gathered, since a wrapped height depends
    /// on the width: Text.preferredHeight measures at the rectangle's current width. Place goes
    /// last because it needs the sizes the controllers set.
    /// </summary>
    public static void Run(RectTransform root, float screenHeight)
    {
        CalculateInputs(root, horizontal: true);
        SetLayout(root, horizontal: true);
        CalculateInputs(root, horizontal: false);
        SetLayout(root, horizontal: false);
        Place(root, default, isRoot: true, Matrix4x4.Identity, screenHeight);
    }

    /// <summary>Whether anything under the root changed since it was laid out: values, activity or children.</summary>
    public static bool IsChanged(Transform t)
    {
        if (t is not RectTransform rt)
        {
            return false;
        }

        var active = rt.gameObject.activeInHierarchy;
        if (rt.LaidOutVersion != rt.Version || rt.LaidOutActive != active || rt.LaidOutChildCount != rt.childCount)
        {
            return true;
        }

        // Place doesn't descend below an inactive rectangle either, so records there may be old.
        // Reactivation is still noticed, because LaidOutActive then differs on this rectangle.
        if (!active)
        {
            return false;
        }

        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsChanged(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void CalculateInputs(Transform t, bool horizontal)
    {
        if (t is not RectTransform || !t.gameObject.activeInHierarchy)
        {
            return;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CalculateInputs(children[i], horizontal);
        }

        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && IsLive(components[i]))
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void SetLayout(Transform t, bool horizontal)
    {
        if (t is not RectTransform || !t.gameObject.activeInHierarchy)
        {
            return;
        }

        // A rectangle's own size comes first, so its groups place children in the final size.
        var components = t.gameObject.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // The last test gives each controller one pass: an ILayoutSelfController runs in
                // pass 0, any other in pass 1, so none runs twice per axis.
                if (c is not ILayoutController controller || !IsLive(c) || (c is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }

                if (horizontal)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayout(children[i], horizontal);
        }
    }

    private static void Place(Transform t, Rect parentRect, bool isRoot, in Matrix4x4 parentMatrix, float screenHeight)
    {
        if (t is not RectTransform rt)
        {
            return;
        }

        var active = rt.gameObject.activeInHierarchy;
        if (active)
        {
            var placeIn = isRoot ? default : parentRect;
            rt.SyncLocalPosition(placeIn);
            var local = rt.LocalMatrix(placeIn);
            // Numerics transforms row vectors, so the left matrix applies first: local, then the
            // parent's.
            var matrix = isRoot ? local : local * parentMatrix;
            var rect = rt.RectFor(isRoot ? Vector2.Zero : parentRect.size);
            rt.ApplyLayout(matrix, rect, screenHeight);
            var children = rt.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Place(children[i], rect, isRoot: false, matrix, screenHeight);
            }
        }

        // Recorded last, and for inactive rectangles too, so that any version change made during
        // this run doesn't count as new next time.
        rt.LaidOutVersion = rt.Version;
        rt.LaidOutActive = active;
        rt.LaidOutChildCount = rt.childCount;
    }

    /// <summary>
    /// Activity isn't tested here; the walks check it per game object. A component that isn't a
    /// Behaviour is ruled out only by destruction.
    /// </summary>
    internal static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);
}

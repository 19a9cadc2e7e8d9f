using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.EventSystems;

/// <summary>
/// Finds the graphics under a screen point, top-most first: canvas layers (<see cref="CanvasOrder"/>)
/// from the last drawn to the first, and inside a layer the reverse of hierarchy drawing order (later siblings and
/// children above their parents). A graphic is hit when it is enabled, a raycast target, not
/// under a canvas group that lets raycasts through, and its own <see cref="Graphic.Raycast"/>
/// (its quad and the masks above it) accepts the point.
/// </summary>
public static class UIRaycaster
{
    /// <summary>The top-most graphic hit, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        var walk = new Walk(screenPoint, null);
        Run(ref walk);
        return walk.Top;
    }

    /// <summary>Every graphic hit, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        var walk = new Walk(screenPoint, results);
        Run(ref walk);
    }

    private static void Run(ref Walk walk)
    {
        var runtime = UISystem.Current;
        if (runtime is null)
        {
            return;
        }

        var layers = runtime.RaycastLayers;
        CanvasOrder.CollectLayers(runtime.Canvases, layers);
        try
        {
            for (var i = layers.Count - 1; i >= 0; i--)
            {
                var layer = layers[i];
                walk.Layer = layer;
                var parent = layer.transform.parent;
                var blocks = parent is null || CanvasGroup.BlocksRaycasts(parent.gameObject);
                if (Visit(ref walk, layer.transform, blocks))
                {
                    return;
                }
            }
        }
        finally
        {
            layers.Clear();
        }
    }

    /// <summary>True when the walk is done (a top-most hit was found and not all hits are wanted).</summary>
    private static bool Visit(ref Walk walk, Transform t, bool blocks)
    {
        if (t is not RectTransform rt || !t.gameObject.activeInHierarchy || !rt.HasLayout)
        {
            return false;
        }

        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when CanvasOrder.StartsOtherLayer(c, walk.Layer!):
                    return false;
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
            }
        }

        var children = rt.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Visit(ref walk, children[i], blocks))
            {
                return true;
            }
        }

        if (!blocks)
        {
            return false;
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && g.Raycast(walk.Point))
            {
                if (walk.Results is null)
                {
                    walk.Top = g;
                    return true;
                }

                walk.Results.Add(g);
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a control the pointer could press (a visible, interactable selectable under a
    /// canvas) overlaps <paramref name="screenRect"/>; controls covering more than
    /// <paramref name="ignoreLargerThan"/> of the screen's area (a tap-anywhere area) do not count.
    /// </summary>
    public static bool OverlapsControl(Rect screenRect, float ignoreLargerThan = 0.5f)
    {
        var runtime = UISystem.Current;
        if (runtime is null)
        {
            return false;
        }

        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled && CanvasGroup.BlocksRaycasts(canvas.gameObject)
                && FindControl(canvas.transform, screenRect, ignoreLargerThan * Screen.width * Screen.height))
            {
                return true;
            }
        }

        return false;
    }

    private static bool FindControl(Transform t, Rect area, float maxArea)
    {
        if (t is not RectTransform rt || !t.gameObject.activeInHierarchy || !rt.HasLayout)
        {
            return false;
        }

        var components = t.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.isActiveAndEnabled && s.IsInteractable())
            {
                var r = rt.screenRect;
                if (r.width * r.height <= maxArea && r.Overlaps(area) && CanvasGroup.EffectiveAlpha(t.gameObject) > 0f)
                {
                    return true;
                }
            }
        }

        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindControl(children[i], area, maxArea))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One raycast's state, passed down the walk: the point, the layer being walked and what was hit.</summary>
    private struct Walk(Vector2 point, List<Graphic>? results)
    {
        public readonly Vector2 Point = point;
        public readonly List<Graphic>? Results = results;
        public Canvas? Layer;
        public Graphic? Top;
    }
}

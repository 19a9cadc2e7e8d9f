/*
 * Turns the canvases into one flat, ordered command list. Build collects the layers bottom first,
 * DrawLayer works out the alpha and clip each inherits from above its root, and DrawNode recurses,
 * adding an object's own commands before its children's so that children land on top. Alpha and
 * clip travel as arguments, so one branch cannot disturb its siblings; the list, layer and scale
 * sit in fields set during Build, so builds on one instance must not overlap.
 */
using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// Builds the frame's UI commands: canvas layers in <see cref="CanvasOrder"/>, and in each layer the graphics
/// in hierarchy order, depth first, under the clip rectangles of their masks.
/// </summary>
internal sealed class DrawPass
{
    private readonly List<Canvas> _layers = [];
    private DrawList _list = null!;
    private Canvas _layer = null!;
    private float _scale;
    private float _screenHeight;

    public void Build(DrawList list, List<Canvas> canvases, float screenHeight)
    {
        _list = list;
        _screenHeight = screenHeight;
        CanvasOrder.CollectLayers(canvases, _layers);
        for (var i = 0; i < _layers.Count; i++)
        {
            DrawLayer(_layers[i]);
        }

        _layers.Clear();
    }

    private void DrawLayer(Canvas layer)
    {
        _layer = layer;
        // Read from the root because LaidOutScale is kept for root canvases and starts at -1
        // elsewhere.
        _scale = layer.rootCanvas.LaidOutScale;
        var rt = layer.rectTransform;
        var parent = rt.parent;
        // Starts at the parent because DrawNode applies the layer's own groups; counting a 0.5
        // group here too would give 0.25.
        var alpha = parent is null ? 1f : CanvasGroup.EffectiveAlpha(parent.gameObject);

        // A nested layer is still clipped by the masks above it.
        var clip = default(Rect);
        var hasClip = false;
        for (var t = parent; t is not null; t = t.parent)
        {
            if (t is RectTransform up && t.gameObject.TryGetComponent<RectMask2D>(out var mask) && mask.enabled)
            {
                clip = hasClip ? Rect.Intersect(clip, up.screenRect) : up.screenRect;
                hasClip = true;
            }
        }

        if (hasClip)
        {
            _list.PushClip(clip);
        }

        DrawNode(rt, alpha, clip, hasClip);
        if (hasClip)
        {
            _list.PopClip();
        }
    }

    private void DrawNode(Transform t, float alpha, Rect clip, bool hasClip)
    {
        // A plain transform ends the walk, so rectangles beneath one are not drawn.
        if (t is not RectTransform rt || !t.gameObject.activeInHierarchy || !rt.HasLayout)
        {
            return;
        }

        var components = t.gameObject.Components;
        RectMask2D? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // DrawLayer walks that canvas separately, so going on here would draw it twice.
                case Canvas c when CanvasOrder.StartsOtherLayer(c, _layer):
                    return;
                case CanvasGroup g when g.enabled:
                    // With 0.5 inherited, a 0.8 group gives 0.4, or 0.8 if it ignores its parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask2D m when m.enabled:
                    mask = m;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            // Culling skips only this object's graphics; children may lie outside its rectangle
            // and are still walked.
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed && (!hasClip || clip.Overlaps(rt.screenRect)))
            {
                try
                {
                    g.ApplyTheme();
                    g.PopulateDrawList(_list, new GraphicDrawContext(g, rt, alpha, _scale, _screenHeight));
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        var children = rt.Children;
        if (mask is null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], alpha, clip, hasClip);
            }

            return;
        }

        // Pushed after the object's own graphics, so a mask clips only its descendants.
        var inner = hasClip ? Rect.Intersect(clip, rt.screenRect) : rt.screenRect;
        _list.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = inner, Owner = mask });
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], alpha, inner, hasClip: true);
        }

        _list.Add(new DrawCommand { Kind = DrawKind.PopClip, Owner = mask });
    }
}

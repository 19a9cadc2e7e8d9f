namespace Orvel.Engine.UI;

/// <summary>
/// The one definition of canvas layering, shared by drawing and raycasting so that what is hit is
/// what is drawn on top. A layer is an enabled root canvas or a nested one that overrides sorting;
/// layers go bottom to top by render mode (camera and world canvases under overlay ones), then
/// sorting order, then creation. Inside a layer a nested layer is cut out of its parent's walk.
/// </summary>
internal static class CanvasOrder
{
    /// <summary>Fills <paramref name="layers"/> with the drawable layers of <paramref name="canvases"/>, bottom first.</summary>
    public static void CollectLayers(List<Canvas> canvases, List<Canvas> layers)
    {
        layers.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.rectTransform.HasLayout && (c.overrideSorting || c.isRootCanvas))
            {
                layers.Add(c);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is short and mostly sorted.
        for (var i = 1; i < layers.Count; i++)
        {
            var item = layers[i];
            var j = i - 1;
            while (j >= 0 && Compare(layers[j], item) > 0)
            {
                layers[j + 1] = layers[j];
                j--;
            }

            layers[j + 1] = item;
        }
    }

    /// <summary>Whether <paramref name="c"/>, met while walking <paramref name="layer"/>, is a layer of its own (walked separately).</summary>
    public static bool StartsOtherLayer(Canvas c, Canvas layer) => c.enabled && c.overrideSorting && !ReferenceEquals(c, layer);

    private static int Compare(Canvas a, Canvas b)
    {
        var mode = ModeRank(a).CompareTo(ModeRank(b));
        if (mode != 0)
        {
            return mode;
        }

        var order = a.sortingOrder.CompareTo(b.sortingOrder);
        return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
    }

    // A nested layer takes its root's mode: the root decides how the whole tree reaches the screen.
    private static int ModeRank(Canvas c) => c.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
}

using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Framework.UI;

/// <summary>
/// The outline drawn just outside the edges of the focused control. It is a child of that control, so
/// it moves, scrolls, fades and clips with it, and is drawn over its content; it takes no pointer.
/// Its colour is the theme's "focus".
/// </summary>
public sealed class FocusRing : Graphic
{
    /// <summary>The theme colour the ring takes.</summary>
    public const string ColorName = "focus";

    /// <summary>The outline's width in the control's own units.</summary>
    public float thickness = 8f;

    /// <summary>How far the outline stands out of the control's edges, so it does not run over a label filling its control.</summary>
    public float outset = 12f;

    // Set only on the ring the view manager made: a copy made with its control (a template
    // instantiated while focused) draws nothing and removes itself.
    [NonSerialized]
    private bool _live;

    internal static FocusRing Create()
    {
        var go = new GameObject("FocusRing");
        go.AddComponent<RectTransform>();
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        var ring = go.AddComponent<FocusRing>();
        ring._live = true;
        ring.raycastTarget = false;
        ring.color = new Color(0.44f, 0.72f, 1f, 1f);
        ring.colorName = ColorName;
        return ring;
    }

    /// <summary>Moves the ring onto <paramref name="target"/>, over its content, or hides it when null.</summary>
    internal void Show(Transform? target)
    {
        if (target is null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (transform.parent != target)
        {
            transform.SetParent(target, false);
            var rt = rectTransform;
            rt.anchorMin = System.Numerics.Vector2.Zero;
            rt.anchorMax = System.Numerics.Vector2.One;
            rt.offsetMin = new System.Numerics.Vector2(-outset, -outset);
            rt.offsetMax = new System.Numerics.Vector2(outset, outset);
        }

        if (transform.GetSiblingIndex() != transform.parent!.childCount - 1)
        {
            transform.SetAsLastSibling();
        }

        gameObject.SetActive(true);
    }

    protected override void Start()
    {
        if (!_live)
        {
            Destroy(gameObject);
        }
    }

    protected override void PopulateDrawList(DrawList list, in GraphicDrawContext context)
    {
        var r = context.Rect;
        if (!_live || r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var t = Math.Min(thickness, Math.Min(r.width, r.height) / 2f);
        var c = drawColor;
        context.AddQuad(list, new Rect(r.xMin, r.yMax - t, r.width, t), c);
        context.AddQuad(list, new Rect(r.xMin, r.yMin, r.width, t), c);
        context.AddQuad(list, new Rect(r.xMin, r.yMin + t, t, r.height - (2f * t)), c);
        context.AddQuad(list, new Rect(r.xMax - t, r.yMin + t, t, r.height - (2f * t)), c);
    }
}

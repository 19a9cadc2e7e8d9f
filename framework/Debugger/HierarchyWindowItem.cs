/*
 * Draws one object's row and, when expanded, the rows below it, and makes the object the
 * debugger's selection when its toggle is turned on. The depth is computed once in the
 * constructor, while the name and child count are read at each draw. Child rows come from
 * childrens, which the window's collection fills.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>One row of the hierarchy tab: an object, its depth, whether its children are shown, and their rows.</summary>
public sealed class HierarchyWindowItem
{
    private bool expand;
    private readonly int level;
    private readonly Transform transform;

    public readonly List<HierarchyWindowItem> childrens = [];

    public HierarchyWindowItem(Transform transform)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        level = GetParent(transform);
    }

    internal bool Expanded => expand;

    internal int Level => level;

    internal Transform Target => transform;

    public void Draw()
    {
        // A row can outlive its object; a dead one draws nothing, and its child rows are skipped
        // with it.
        if (!transform.IsAlive())
        {
            return;
        }

        var debugger = Main.Debugger;
        var go = transform.gameObject;
        GUILayout.BeginHorizontal();
        // Fifteen units per ancestor: a root starts at 0, a grandchild at 2 * 15 = 30.
        GUILayout.Space(level * 15f);
        if (transform.childCount == 0)
        {
            // A blank as wide as the arrow button keeps the names of childless objects in line
            // with the others.
            GUILayout.Label(string.Empty, GUILayout.Width(17.5f));
        }
        else if (GUILayout.Button(expand ? "▾" : "▸", debugger.MiniButtonStyle ?? GUI.skin.button, GUILayout.Width(17.5f), GUILayout.Height(15f)))
        {
            expand = !expand;
        }

        // Only a true result is stored, so clicking the selected row again leaves it selected.
        if (GUILayout.Toggle(ReferenceEquals(go, debugger.currentSelected), go.name))
        {
            debugger.currentSelected = go;
        }

        GUILayout.EndHorizontal();
        if (expand)
        {
            foreach (var child in childrens)
            {
                child.Draw();
            }
        }
    }

    /// <summary>The number of ancestors of <paramref name="transform"/>.</summary>
    public int GetParent(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var count = 0;
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            count++;
        }

        return count;
    }
}

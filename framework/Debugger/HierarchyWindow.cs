/*
 * Builds a tree of row objects from the root objects of the scenes and draws it in a scroll view.
 * CollectRoots takes the snapshot through the recursive CollectChildrens, and OnWindowGUI draws
 * only what was collected, so an object created later stays out until Repaint is pressed. Items
 * draw their own children, so the window loops over the roots alone.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>The hierarchy tab: a snapshot of the scene tree, refreshed by "Repaint", from which one object is selected.</summary>
public sealed class HierarchyWindow : IDebuggerWIndow
{
    private List<HierarchyWindowItem>? list;
    private Vector2 scroll;

    internal IReadOnlyList<HierarchyWindowItem>? Items => list;

    public void OnInitilization()
    {
        list = [];
        CollectRoots();
    }

    public void OnWindowGUI()
    {
        if (GUILayout.Button("Repaint"))
        {
            // The press only rebuilds the snapshot; returning before the scroll view is opened
            // leaves the new rows to the next draw.
            CollectRoots();
            return;
        }

        scroll = GUILayout.BeginScrollView(scroll);
        if (list is not null)
        {
            foreach (var item in list)
            {
                item.Draw();
            }
        }

        GUILayout.EndScrollView();
    }

    public void OnTermination()
    {
        list?.Clear();
        list = null;
    }

    /// <summary>Collects every loaded scene's tree, then the tree of the scene that keeps the debugger (the scene of objects that survive loads).</summary>
    public void CollectRoots()
    {
        // Creates the list if none exists, as after OnTermination; otherwise the same instance is
        // emptied and refilled, so a reference taken from Items sees the new rows.
        list ??= [];
        list.Clear();
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (!scene.isLoaded)
            {
                continue;
            }

            foreach (var root in scene.GetRootGameObjects())
            {
                CollectChildrens(root.transform, list);
            }
        }

        if (Main.Debugger?.gameObject.scene is { } own)
        {
            foreach (var root in own.GetRootGameObjects())
            {
                CollectChildrens(root.transform, list);
            }
        }
    }

    public void CollectChildrens(Transform transform, List<HierarchyWindowItem> list)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(list);
        var item = new HierarchyWindowItem(transform);
        list.Add(item);
        for (var i = 0; i < transform.childCount; i++)
        {
            // Children go into the new item's own list, so a root with two children adds one entry
            // to the window's list and two to childrens.
            CollectChildrens(transform.GetChild(i), item.childrens);
        }
    }
}

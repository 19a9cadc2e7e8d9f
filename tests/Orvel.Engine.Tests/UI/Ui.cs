/*
 * Builds small UI trees for tests and reads back what the engine drew. The builders create a game
 * object, add the component they return and parent it where a parent is given, so calls nest from
 * a canvas down to its images. The queries read the headless engine's last frame, so a frame must
 * have been drawn after the tree was last changed. The asserts compare geometry within a
 * tolerance.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>Small builders for UI trees and queries over the last drawn frame.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Parents the new object but sets no layout values; the longer overload calls this first and
    /// then places the rectangle.
    /// </summary>
    public static RectTransform Rect(Component parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        return rt;
    }

    /// <summary>A solid image filling its parent.</summary>
    public static Image Fill(Component parent, string name, Color? color = null)
    {
        // Anchors from zero to one with zero position and size leave no offset from the parent's
        // edges.
        var rt = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    /// <summary>The names of the owners of the frame's quads and images, in drawing order.</summary>
    public static string[] DrawnNames(Engine engine)
    {
        var list = new List<string>();
        foreach (var c in engine.Headless!.LastFrame!.Commands)
        {
            if (c.Kind is DrawKind.Quad or DrawKind.Image)
            {
                list.Add(c.Owner!.name);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Matches by reference, so two owners that share a name stay apart, which DrawnNames cannot
    /// do. Every kind of draw command counts here.
    /// </summary>
    public static DrawCommand[] CommandsOf(Engine engine, EngineObject owner)
    {
        var list = new List<DrawCommand>();
        foreach (var c in engine.Headless!.LastFrame!.Commands)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                list.Add(c);
            }
        }

        return [.. list];
    }

    /// <summary>The area a quad covers (its corners taken as a polygon).</summary>
    public static float Area(in DrawCommand c)
    {
        // Sums the cross products around the outline, and Abs makes the winding irrelevant.
        // Corners (0,0), (10,0), (10,5), (0,5) give 0 + 50 + 50 + 0 = 100, halved to 50.
        Span<Vector2> p = [c.P0, c.P1, c.P2, c.P3];
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % 4];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(sum) * 0.5f;
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/*
 * Opens each screen in windows of several sizes and looks for controls and texts that do not fit.
 * Check walks the object tree from a screen's root and adds a line to a shared list for each
 * fault, so one failure reports everything wrong with that screen. A second test resizes the
 * window while a screen is open and runs the same walk over that screen and the story beneath it.
 */
using Cadrel.Tests.UI.Story;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Layout;

/// <summary>
/// The story screen and the screens opened over it, at a portrait, a landscape and a small window:
/// every button and every text lies inside the window, and no text runs out of its box.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ScreenFitTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1200, 700), (360, 640) })
        {
            foreach (var screen in new[] { "Story", "History", "Settings", "Save", "Notes", "Confirm" })
            {
                data.Add(w, h, screen);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_and_text_lies_inside_the_window(int width, int height, string screen)
    {
        using var host = new StoryHost();
        ((HeadlessBackend)host.Engine.Backend).Resize(width, height);
        // The window is resized before Start, so the story screen is built at the tested size
        // instead of being laid out again.
        host.Start();
        GameObject root = screen switch
        {
            "Story" => host.View.gameObject,
            "History" => UIHistory.Show()!.gameObject,
            "Settings" => UISettings.Show()!.gameObject,
            "Save" => Main.UI.OpenView<UISave>(UISave.TemplatePath, ViewLevel.COMMON, false, null)!.gameObject,
            "Notes" => Main.UI.OpenView<UIRule>("UI/UIRule", ViewLevel.COMMON, false, null)!.gameObject,
            _ => UIConfirm.Ask("Begin again?", "Begin", CtrlMain.BeginQuestion("You told Ada to ring the constable at first light, and went up to the locked study alone with the lamp."), static () => { })!.gameObject,
        };
        // Check passes over objects that are fully transparent or have no layout yet, so measuring
        // during an opening could pass with little examined.
        host.Engine.Run(1f);

        var faults = new List<string>();
        Check(root.transform, width, height, faults);
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_window_resized_while_a_screen_is_open_lays_it_out_again()
    {
        using var host = new StoryHost();
        host.Start();
        var history = UIHistory.Show()!.gameObject;
        host.Engine.Run(1f);
        ((HeadlessBackend)host.Engine.Backend).Resize(1200, 700);
        host.Engine.Run(0.1f);

        var faults = new List<string>();
        Check(history.transform, 1200, 700, faults);
        Check(host.View.transform, 1200, 700, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(Transform t, int width, int height, List<string> faults)
    {
        // Returning here leaves out the children too, so a hidden parent hides its whole branch
        // from the check.
        if (t is not RectTransform rt || !t.gameObject.activeInHierarchy || !rt.HasLayout || CanvasGroup.EffectiveAlpha(t.gameObject) <= 0f)
        {
            return;
        }

        var r = rt.screenRect;
        var text = t.gameObject.GetComponent<Text>();
        // Only controls, non-empty texts and masks must stay inside the window; plain decoration
        // may reach past its edge.
        var shown = t.gameObject.GetComponent<Selectable>() is not null || (text is not null && text.text.Length > 0) || t.gameObject.GetComponent<RectMask2D>() is not null;
        if (shown && (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f))
        {
            faults.Add($"{Path(t)} at {r} is outside the window");
        }

        // Only text of fixed size that is cut off at its box can lose lines. A text needing 22 in
        // a box of 20 is a fault, while 20.8 passes.
        if (text is { text.Length: > 0, resizeTextForBestFit: false } && text.verticalOverflow == VerticalWrapMode.Truncate && text.preferredHeight > rt.rect.height + 1f)
        {
            faults.Add($"{Path(t)}: its text needs {text.preferredHeight} of {rt.rect.height}");
        }

        // What a mask clips (a scrolled list) is its own business; the mask itself is checked.
        if (t.gameObject.GetComponent<RectMask2D>() is not null)
        {
            return;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            Check(t.GetChild(i), width, height, faults);
        }
    }

    /// <summary>
    /// Builds the name from the root down, such as "Root/Panel/Label", so a fault can be found in
    /// the tree.
    /// </summary>
    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}

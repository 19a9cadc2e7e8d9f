/*
 * Start launches one coroutine that opens the view, waits, closes it under the same name and waits
 * again, in a loop with no exit of its own.
 */
using System.Collections;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Orvel.Samples.Views;

/// <summary>Opens and closes one view over and over, so its animations can be watched (showcase scenes).</summary>
public sealed class ViewShowcase : Behaviour
{
    public string viewName = "Showcase";
    public string resourcesPath = "UI/Samples/Showcase";
    public float openSeconds = 1.5f;
    public float closedSeconds = 0.75f;

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        // Both waits are built once and reused, so changing the durations later doesn't alter a
        // running cycle.
        var open = new WaitForSeconds(openSeconds);
        var closed = new WaitForSeconds(closedSeconds);
        while (true)
        {
            Main.UI.OpenView<UIView>(viewName, resourcesPath, ViewLevel.COMMON, false, null);
            yield return open;
            Main.UI.CloseView(viewName, false);
            yield return closed;
        }
    }
}

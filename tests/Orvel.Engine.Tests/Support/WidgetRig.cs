using System.Numerics;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Support;

/// <summary>
/// A headless engine with one canvas at scale 1 (canvas units are screen pixels) and scripted
/// devices. Boxes are placed by their top-left corner and size in pixels, y down, relative to
/// their parent's top-left corner.
/// </summary>
internal sealed class WidgetRig : IDisposable
{
    public WidgetRig(int width = 540, int height = 960)
    {
        Engine = Engine.CreateHeadless(width, height);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Input = new FakeInput(Engine);
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public FakeInput Input { get; }

    public EventSystem Events => EventSystem.current ?? throw new InvalidOperationException("No event system yet: step a frame first.");

    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Image Image(Component parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).gameObject.AddComponent<Image>();

    public static Button Button(Component parent, string name, float x, float y, float width, float height)
    {
        var image = Image(parent, name, x, y, width, height);
        return image.gameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Moves there, presses for a frame and releases.</summary>
    public void Click(float x, float y)
    {
        Input.MoveTo(x, y);
        Step();
        Input.Press();
        Step();
        Input.Release();
        Step();
    }

    public void Dispose() => Engine.Dispose();
}

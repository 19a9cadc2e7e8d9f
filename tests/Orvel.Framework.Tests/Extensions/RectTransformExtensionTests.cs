/*
 * Checks the fluent RectTransform setters against a real component on a headless engine. Setters
 * supplies the rows, and the theory adds a new RectTransform for each row and hands it to
 * Setter.Check, which applies the call, requires the same object back and compares the property
 * read. A separate test runs one long chain to show that the settings build up on one object.
 * xUnit makes a new class instance per test case, so engine and component are not carried from one
 * row to the next.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Tests.Extensions;

/// <summary>
/// Classes in one xUnit collection run one after another, so the engine of this class does not
/// overlap with those of others in the collection. GameObjects are created without naming an
/// engine, which is why that matters.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RectTransformExtensionTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Single-axis rows first set the whole vector to known values and then change one axis, so a
    /// setter that also wrote to another axis would fail: (1, 2) followed by
    /// SetAnchoredPositionX(5) must read (5, 2). Expected is compared as an object, so its type has
    /// to match the property: a Vector2, a Vector3, or a float for the two rect sizes. Those two
    /// rows read rect and not sizeDelta, because the resulting width or height is what the calls
    /// set.
    /// </summary>
    public static TheoryData<Setter<RectTransform>> Setters => new()
    {
        new("SetAnchoredPosition", r => r.SetAnchoredPosition(new Vector2(3f, 4f)), r => r.anchoredPosition, new Vector2(3f, 4f)),
        new("SetAnchoredPosition(x, y)", r => r.SetAnchoredPosition(3f, 4f), r => r.anchoredPosition, new Vector2(3f, 4f)),
        new("SetAnchoredPositionX", r => r.SetAnchoredPosition(1f, 2f).SetAnchoredPositionX(5f), r => r.anchoredPosition, new Vector2(5f, 2f)),
        new("SetAnchoredPositionY", r => r.SetAnchoredPosition(1f, 2f).SetAnchoredPositionY(5f), r => r.anchoredPosition, new Vector2(1f, 5f)),
        new("SetAnchoredPosition3D", r => r.SetAnchoredPosition3D(new Vector3(1f, 2f, 3f)), r => r.anchoredPosition3D, new Vector3(1f, 2f, 3f)),
        new("SetAnchoredPosition3D(x, y) keeps z", r => r.SetAnchoredPosition3D(new Vector3(1f, 2f, 3f)).SetAnchoredPosition3D(7f, 8f), r => r.anchoredPosition3D, new Vector3(7f, 8f, 3f)),
        new("SetAnchoredPosition3DX", r => r.SetAnchoredPosition3D(new Vector3(1f, 2f, 3f)).SetAnchoredPosition3DX(9f), r => r.anchoredPosition3D, new Vector3(9f, 2f, 3f)),
        new("SetAnchoredPosition3DY", r => r.SetAnchoredPosition3D(new Vector3(1f, 2f, 3f)).SetAnchoredPosition3DY(9f), r => r.anchoredPosition3D, new Vector3(1f, 9f, 3f)),
        new("SetOffsetMax", r => r.SetOffsetMax(new Vector2(-1f, -2f)), r => r.offsetMax, new Vector2(-1f, -2f)),
        new("SetOffsetMax(x, y)", r => r.SetOffsetMax(-1f, -2f), r => r.offsetMax, new Vector2(-1f, -2f)),
        new("SetOffsetMaxX", r => r.SetOffsetMax(-1f, -2f).SetOffsetMaxX(-5f), r => r.offsetMax, new Vector2(-5f, -2f)),
        new("SetOffsetMaxY", r => r.SetOffsetMax(-1f, -2f).SetOffsetMaxY(-5f), r => r.offsetMax, new Vector2(-1f, -5f)),
        new("SetOffsetMin", r => r.SetOffsetMin(new Vector2(1f, 2f)), r => r.offsetMin, new Vector2(1f, 2f)),
        new("SetOffsetMin(x, y)", r => r.SetOffsetMin(1f, 2f), r => r.offsetMin, new Vector2(1f, 2f)),
        new("SetOffsetMinX", r => r.SetOffsetMin(1f, 2f).SetOffsetMinX(5f), r => r.offsetMin, new Vector2(5f, 2f)),
        new("SetOffsetMinY", r => r.SetOffsetMin(1f, 2f).SetOffsetMinY(5f), r => r.offsetMin, new Vector2(1f, 5f)),
        new("SetAnchorMin", r => r.SetAnchorMin(new Vector2(0.1f, 0.2f)), r => r.anchorMin, new Vector2(0.1f, 0.2f)),
        new("SetAnchorMin(x, y)", r => r.SetAnchorMin(0.1f, 0.2f), r => r.anchorMin, new Vector2(0.1f, 0.2f)),
        new("SetAnchorMinX", r => r.SetAnchorMin(0.1f, 0.2f).SetAnchorMinX(0.3f), r => r.anchorMin, new Vector2(0.3f, 0.2f)),
        new("SetAnchorMinY", r => r.SetAnchorMin(0.1f, 0.2f).SetAnchorMinY(0.3f), r => r.anchorMin, new Vector2(0.1f, 0.3f)),
        new("SetAnchorMax", r => r.SetAnchorMax(new Vector2(0.8f, 0.9f)), r => r.anchorMax, new Vector2(0.8f, 0.9f)),
        new("SetAnchorMax(x, y)", r => r.SetAnchorMax(0.8f, 0.9f), r => r.anchorMax, new Vector2(0.8f, 0.9f)),
        new("SetAnchorMaxX", r => r.SetAnchorMax(0.8f, 0.9f).SetAnchorMaxX(0.7f), r => r.anchorMax, new Vector2(0.7f, 0.9f)),
        new("SetAnchorMaxY", r => r.SetAnchorMax(0.8f, 0.9f).SetAnchorMaxY(0.7f), r => r.anchorMax, new Vector2(0.8f, 0.7f)),
        new("SetPivot", r => r.SetPivot(new Vector2(0f, 1f)), r => r.pivot, new Vector2(0f, 1f)),
        new("SetPivot(x, y)", r => r.SetPivot(0f, 1f), r => r.pivot, new Vector2(0f, 1f)),
        new("SetPivotX", r => r.SetPivot(0f, 1f).SetPivotX(0.25f), r => r.pivot, new Vector2(0.25f, 1f)),
        new("SetPivotY", r => r.SetPivot(0f, 1f).SetPivotY(0.25f), r => r.pivot, new Vector2(0f, 0.25f)),
        new("SetSizeDelta", r => r.SetSizeDelta(new Vector2(30f, 40f)), r => r.sizeDelta, new Vector2(30f, 40f)),
        new("SetSizeDelta(x, y)", r => r.SetSizeDelta(30f, 40f), r => r.sizeDelta, new Vector2(30f, 40f)),
        new("SetSizeDeltaX", r => r.SetSizeDelta(30f, 40f).SetSizeDeltaX(50f), r => r.sizeDelta, new Vector2(50f, 40f)),
        new("SetSizeDeltaY", r => r.SetSizeDelta(30f, 40f).SetSizeDeltaY(50f), r => r.sizeDelta, new Vector2(30f, 50f)),
        new("SetWidthWithCurrentAnchors", r => r.SetWidthWithCurrentAnchors(70f), r => r.rect.width, 70f),
        new("SetHeightWithCurrentAnchors", r => r.SetHeightWithCurrentAnchors(80f), r => r.rect.height, 80f),
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Rect_transform_setters_replace_the_named_component_only(Setter<RectTransform> setter)
    {
        var rect = new GameObject("Box").AddComponent<RectTransform>();

        setter.Check(rect);
    }

    [Fact]
    public void A_chain_applies_every_setting_to_the_widget_it_returns()
    {
        var rect = new GameObject("Box").AddComponent<RectTransform>();

        // SetAnchoredPositionX runs after SetAnchoredPosition and replaces only its x, giving (5,
        // 2); in the other order the pair would overwrite the 5 and leave (1, 2).
        var result = rect.SetAnchoredPosition(1f, 2f).SetAnchoredPositionX(5f).SetPivot(0f, 0f).SetSizeDeltaY(12f);

        Assert.Same(rect, result);
        Assert.Equal(new Vector2(5f, 2f), rect.anchoredPosition);
        Assert.Equal(Vector2.Zero, rect.pivot);
        // Just y is checked here, since the chain gives sizeDelta no x.
        Assert.Equal(12f, rect.sizeDelta.Y);
    }
}

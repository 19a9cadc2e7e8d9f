/*
 * Opens and loads the sample templates and steps frames to check the position, alpha, scale and
 * active flag they produce. With ownResources false the host leaves Resources.Root alone, so the
 * paths resolve in the built-in folder and not in a temporary one. The step counts allow for the
 * tween and for the end step that follows it.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

/// <summary>The sample templates of the built-in resource folder, on the 1080 x 1920 reference canvas.</summary>
[Collection(EngineCollection.Name)]
public class SampleViewTests
{
    [Fact]
    public void The_slide_sample_slides_in_from_the_right_and_out_to_the_left_fading()
    {
        using var host = new ViewHost(ownResources: false);
        var view = host.UI.OpenView<UIView>("Slide", "UI/Samples/SampleSlide", ViewLevel.COMMON, false, null)!;
        var rect = (RectTransform)view.transform;
        var group = view.GetComponent<CanvasGroup>()!;

        Assert.Equal((1080f, 0f), (rect.anchoredPosition.X, group.alpha));
        // 15 frames of tween plus two until the end step, which makes the group interactable.
        host.Step(17);
        Assert.Equal((Vector2.Zero, 1f, true), (rect.anchoredPosition, group.alpha, group.interactable));

        host.UI.CloseView("Slide", false);
        // The fade and slide are done after 15 frames, one canvas width to the left, but the view
        // stays active until the end step two frames later.
        host.Step(15);
        Assert.Equal((-1080f, 0f, true), (rect.anchoredPosition.X, group.alpha, view.IsOpened));
        host.Step(2);
        Assert.False(view.IsOpened);
    }

    [Fact]
    public void The_popup_sample_scales_up_from_half_size()
    {
        using var host = new ViewHost(ownResources: false);
        var view = host.UI.OpenView<UIView>("Popup", "UI/Samples/SamplePopup", ViewLevel.POP, false, null)!;

        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), view.transform.localScale);
        // Long enough for the scale tween and for the end step that lets input through.
        host.Step(14);

        Assert.Equal(Vector3.One, view.transform.localScale);
        Assert.True(view.GetComponent<CanvasGroup>()!.interactable);
    }

    [Theory]
    // A template saved active shows at once, one saved inactive waits for its open.
    [InlineData("UI/Samples/SampleStatic", true)]
    [InlineData("UI/Samples/SampleSlide", false)]
    public void Loading_a_sample_keeps_its_saved_active_flag(string path, bool shown)
    {
        using var host = new ViewHost(ownResources: false);

        var view = host.UI.LoadView<UIView>("V", path, ViewLevel.COMMON, null)!;

        Assert.Equal(shown, view.IsOpened);
    }

    [Fact]
    public void The_bare_sample_has_no_view_and_registers_nothing()
    {
        using var host = new ViewHost(ownResources: false);

        Assert.Null(host.UI.LoadView<UIView>("Bare", "UI/Samples/SampleBare", ViewLevel.COMMON, null));
        Assert.False(host.UI.HasView("Bare"));
    }
}

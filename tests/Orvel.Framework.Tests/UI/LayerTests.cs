/*
 * Checks how UIComponent builds its layers and canvas scaling, and how views stack in them. The
 * first two tests add the component to bare objects in a headless engine, while the stacking tests
 * use a ViewHost, which supplies templates. Stacking is read in two ways: from the order of a
 * layer's children, and from the draw list, where DrawIndex finds a view's image.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public class LayerTests
{
    [Fact]
    public void The_first_five_children_are_the_layers_in_order_stretched_over_the_canvas()
    {
        using var engine = Engine.CreateHeadless();
        var go = new GameObject("UI");
        // A child that is there before the component is added shows that the layers go in front of
        // it: it ends at index 5.
        var existing = new GameObject("Existing");
        existing.transform.SetParent(go.transform);

        go.AddComponent<UIComponent>();

        Assert.Equal(["BOTTOM", "COMMON", "POP", "CONST", "TOP", "Existing"], go.transform.Select(t => t.name));
        foreach (var level in Enum.GetValues<ViewLevel>())
        {
            // The enum's numeric value serves as the child index, so the order of ViewLevel and
            // the order of the layers have to match.
            var layer = Assert.IsType<RectTransform>(go.transform.GetChild((int)level));
            Assert.Equal(level.ToString(), layer.name);
            Assert.Equal(LayerMask.NameToLayer("UI"), layer.gameObject.layer);
            Assert.Equal((Vector2.Zero, Vector2.One), (layer.anchorMin, layer.anchorMax));
            Assert.Equal((Vector2.Zero, Vector2.Zero), (layer.offsetMin, layer.offsetMax));
        }
    }

    [Fact]
    public void An_unconfigured_scaler_keeps_the_whole_portrait_reference_on_screen_and_an_authored_one_is_kept()
    {
        using var engine = Engine.CreateHeadless();
        var plain = new GameObject("UI").AddComponent<UIComponent>();
        var authoredObject = new GameObject("Authored");
        var authored = authoredObject.AddComponent<CanvasScaler>();
        // The scaler is configured before UIComponent is added, so the component meets a finished
        // setup that it must leave alone.
        authored.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        authored.referenceResolution = new Vector2(720f, 1280f);

        var kept = authoredObject.AddComponent<UIComponent>();

        var scaler = plain.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
        // Keeping all of 1080 by 1920 visible on a screen of 1920 by 1080, for example, needs a
        // scale of at most 1080 / 1920 = 0.5625, set by the height.
        Assert.Equal((new Vector2(1080f, 1920f), CanvasScaler.ScreenMatchMode.Expand), (scaler.referenceResolution, scaler.screenMatchMode));
        Assert.Equal(new Vector2(1080f, 1920f), plain.Resolution);
        Assert.Same(plain.GetComponent<Canvas>(), plain.Canvas);
        Assert.Equal(new Vector2(720f, 1280f), kept.Resolution);
    }

    [Fact]
    public void A_higher_layer_draws_above_a_lower_one_whatever_the_loading_order()
    {
        using var host = new ViewHost();
        // The templates are saved active because the views are only loaded, not opened, and still
        // have to draw.
        host.Template("UI/Pop", active: true, children: Backdrop("#FF0000"));
        host.Template("UI/Common", active: true, children: Backdrop("#00FF00"));
        // POP is loaded first, so drawing in loading order would put COMMON on top and fail the
        // test.
        var pop = host.UI.LoadView<ProbeView>("Pop", "UI/Pop", ViewLevel.POP, null)!;
        var common = host.UI.LoadView<ProbeView>("Common", "UI/Common", ViewLevel.COMMON, null)!;

        host.Step();

        Assert.True(DrawIndex(host, pop) > DrawIndex(host, common));
    }

    [Fact]
    public void Opening_brings_a_view_above_the_others_of_its_layer()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var a = host.UI.OpenView<ProbeView>("A", "UI/Probe", ViewLevel.COMMON, true, null)!;
        var b = host.UI.OpenView<ProbeView>("B", "UI/Probe", ViewLevel.COMMON, true, null)!;
        Assert.Equal(["A", "B"], host.UI.GetLayer(ViewLevel.COMMON).Select(t => t.name));

        // Opening the name A again moves the existing view to the end of its layer; the list below
        // still holds two names, so no second A was made.
        host.UI.OpenView<ProbeView>("A", "UI/Probe", ViewLevel.COMMON, true, null);

        Assert.Equal(["B", "A"], host.UI.GetLayer(ViewLevel.COMMON).Select(t => t.name));
        Assert.Same(a.transform.parent, b.transform.parent);
    }

    /// <summary>
    /// Gives the JSON children array for a template: one image stretched over its parent, so that
    /// the view has something to draw. With the $$ prefix only doubled braces are filled in, and
    /// single ones stay JSON.
    /// </summary>
    private static string Backdrop(string color) => $$"""
        [ { "name": "Backdrop", "components": [
            { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
            { "type": "Image", "fields": { "color": "{{color}}" } } ] } ]
        """;

    /// <summary>
    /// Finds the position of the first draw command owned by the view's first image; a later
    /// position is drawn above.
    /// </summary>
    private static int DrawIndex(ViewHost host, UIView view)
    {
        var image = view.GetComponentInChildren<Image>()!;
        var commands = host.Engine.DrawList.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (ReferenceEquals(commands[i].Owner, image))
            {
                return i;
            }
        }

        // Throws instead of returning -1, which would let the comparison pass when the lower view
        // had drawn nothing.
        throw new Xunit.Sdk.XunitException($"'{view.Name}' drew nothing");
    }
}

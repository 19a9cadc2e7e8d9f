/*
 * Checks the fluent setters for images, texts, buttons, input fields and scroll views against a
 * headless engine. Most cases are table rows holding a label, a setter call, a read of the
 * affected property and the expected value; a theory makes a fresh widget with Make and hands it
 * to the row's Check. Listener and event trigger methods have no single value to read back, so
 * their tests raise the event and look at what the handlers recorded. An engine is created before
 * each case and disposed after it.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.Tests.Extensions;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// game objects are created without being told which engine they belong to, so two live engines
/// could get in each other's way.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WidgetExtensionTests : IDisposable
{
    /// <summary>
    /// The rows and the assertions share these static instances, so a value read back is compared
    /// with the very object that was set. Pixel and Other are separate sprites, so a row using both
    /// can tell a mixed-up slot from a correct one.
    /// </summary>
    private static readonly Sprite Pixel = Sprite.Create(new Texture2D(1, 1));
    private static readonly Sprite Other = Sprite.Create(new Texture2D(2, 2));
    private static readonly Font Serif = new("Serif");
    private static readonly Material Tint = new("Tint");

    /// <summary>
    /// The type is written in full because plain Engine means the namespace Orvel.Engine here, as
    /// the event trigger test below uses it. xUnit builds a new instance of the class for each
    /// case, so this initialiser gives every case its own engine.
    /// </summary>
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Builds a new game object named after the widget class and returns the widget on it. The
    /// RectTransform goes on first, so the layout transform is there when the widget is added; the
    /// scroll view rows read it through rectTransform.
    /// </summary>
    private static T Make<T>()
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// A row may chain setters to prepare the state it needs. The r, g, b row first sets alpha to
    /// 0.5 and then the three channels, so its expected colour ends in 0.5, not in 1. The
    /// SetColorAlpha row starts from green and expects (0, 1, 0, 0.25), which shows that the
    /// channels survive an alpha change. Add a row here for each new image or graphic setter.
    /// </summary>
    public static TheoryData<Setter<Image>> ImageSetters => new()
    {
        new("SetSprite", i => i.SetSprite(Pixel), i => i.sprite, Pixel),
        new("SetType", i => i.SetType(Image.Type.Filled), i => i.type, Image.Type.Filled),
        new("SetUseSpriteMesh", i => i.SetUseSpriteMesh(true), i => i.useSpriteMesh, true),
        new("SetPreserveAspect", i => i.SetPreserveAspect(true), i => i.preserveAspect, true),
        new("SetPixelPerUnitMultiplier", i => i.SetPixelPerUnitMultiplier(3), i => i.pixelsPerUnitMultiplier, 3f),
        new("SetFillMethod", i => i.SetFillMethod(Image.FillMethod.Horizontal), i => i.fillMethod, Image.FillMethod.Horizontal),
        new("SetFillOrigin", i => i.SetFillOrigin(2), i => i.fillOrigin, 2),
        new("SetFillAmount", i => i.SetFillAmount(0.25f), i => i.fillAmount, 0.25f),
        new("SetClockwise", i => i.SetClockwise(false), i => i.fillClockwise, false),
        new("SetColor", i => i.SetColor(Color.red), i => i.color, Color.red),
        new("SetColor(r, g, b) keeps alpha", i => i.SetColorAlpha(0.5f).SetColor(0.1f, 0.2f, 0.3f), i => i.color, new Color(0.1f, 0.2f, 0.3f, 0.5f)),
        new("SetColor(r, g, b, a)", i => i.SetColor(0.1f, 0.2f, 0.3f, 0.4f), i => i.color, new Color(0.1f, 0.2f, 0.3f, 0.4f)),
        new("SetColorAlpha", i => i.SetColor(Color.green).SetColorAlpha(0.25f), i => i.color, new Color(0f, 1f, 0f, 0.25f)),
        new("SetMaterial", i => i.SetMaterial(Tint), i => i.material, Tint),
        new("SetRaycastTarget", i => i.SetRaycastTarget(false), i => i.raycastTarget, false),
    };

    /// <summary>
    /// Every row becomes its own test case with a newly made image, so rows cannot affect each
    /// other and their order has no meaning.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImageSetters))]
    public void Image_and_graphic_setters_set_and_return_the_widget(Setter<Image> setter) => setter.Check(Make<Image>());

    /// <summary>
    /// The property often has a different name from its setter: SetContent is read back from text,
    /// SetRichText from supportRichText and SetBestFit from resizeTextForBestFit.
    /// </summary>
    public static TheoryData<Setter<Text>> TextSetters => new()
    {
        new("SetContent", t => t.SetContent("hello"), t => t.text, "hello"),
        new("SetFont", t => t.SetFont(Serif), t => t.font, Serif),
        new("SetFontStyle", t => t.SetFontStyle(FontStyle.Bold), t => t.fontStyle, FontStyle.Bold),
        new("SetLineSpacing", t => t.SetLineSpacing(1.5f), t => t.lineSpacing, 1.5f),
        new("SetRichText", t => t.SetRichText(false), t => t.supportRichText, false),
        new("SetAlignment", t => t.SetAlignment(TextAnchor.LowerRight), t => t.alignment, TextAnchor.LowerRight),
        new("SetAlignByGeometry", t => t.SetAlignByGeometry(true), t => t.alignByGeometry, true),
        new("SetHorizontalOverflow", t => t.SetHorizontalOverflow(HorizontalWrapMode.Overflow), t => t.horizontalOverflow, HorizontalWrapMode.Overflow),
        new("SetVerticalOverflow", t => t.SetVerticalOverflow(VerticalWrapMode.Overflow), t => t.verticalOverflow, VerticalWrapMode.Overflow),
        new("SetBestFit", t => t.SetBestFit(true), t => t.resizeTextForBestFit, true),
    };

    [Theory]
    [MemberData(nameof(TextSetters))]
    public void Text_setters_set_and_return_the_widget(Setter<Text> setter) => setter.Check(Make<Text>());

    /// <summary>
    /// Colours and sprites are read through the grouped colors and spriteState properties, so
    /// changing one member must leave its neighbours as they were. The two "keep the rest" rows
    /// check this by setting two members in turn and reading both as a tuple: red must still be
    /// there after blue is set, and Pixel after Other.
    /// </summary>
    public static TheoryData<Setter<Button>> SelectableSetters => new()
    {
        new("SetInteractable", b => b.SetInteractable(false), b => b.interactable, false),
        new("SetTransition", b => b.SetTransition(Selectable.Transition.None), b => b.transition, Selectable.Transition.None),
        new("SetTargetGraphic", b => b.SetTargetGraphic(null), b => b.targetGraphic, null),
        new("SetNormalColor", b => b.SetNormalColor(Color.red), b => b.colors.normalColor, Color.red),
        new("SetHighlightedColor", b => b.SetHighlightedColor(Color.green), b => b.colors.highlightedColor, Color.green),
        new("SetPressedColor", b => b.SetPressedColor(Color.blue), b => b.colors.pressedColor, Color.blue),
        new("SetSelectedColor", b => b.SetSelectedColor(Color.cyan), b => b.colors.selectedColor, Color.cyan),
        new("SetDisabledColor", b => b.SetDisabledColor(Color.gray), b => b.colors.disabledColor, Color.gray),
        new("SetColorMultiplier", b => b.SetColorMultiplier(2f), b => b.colors.colorMultiplier, 2f),
        new("SetFadeDuration", b => b.SetFadeDuration(0.5f), b => b.colors.fadeDuration, 0.5f),
        new("colour setters keep the rest of the block", b => b.SetNormalColor(Color.red).SetPressedColor(Color.blue), b => (b.colors.normalColor, b.colors.pressedColor), (Color.red, Color.blue)),
        new("SetHighlightedSprite", b => b.SetHighlightedSprite(Pixel), b => b.spriteState.highlightedSprite, Pixel),
        new("SetPressedSprite", b => b.SetPressedSprite(Pixel), b => b.spriteState.pressedSprite, Pixel),
        new("SetSelectedSprite", b => b.SetSelectedSprite(Pixel), b => b.spriteState.selectedSprite, Pixel),
        new("SetDisabledSprite", b => b.SetDisabledSprite(Pixel), b => b.spriteState.disabledSprite, Pixel),
        new("sprite setters keep the rest of the state", b => b.SetPressedSprite(Pixel).SetDisabledSprite(Other), b => (b.spriteState.pressedSprite, b.spriteState.disabledSprite), (Pixel, Other)),
    };

    /// <summary>
    /// The rows are typed for Button although the setters cover what Selectable offers. A setter
    /// returning plain Selectable would break chains that go on to Button's own methods, so the
    /// derived type has to come through.
    /// </summary>
    [Theory]
    [MemberData(nameof(SelectableSetters))]
    public void Selectable_setters_keep_the_callers_derived_type(Setter<Button> setter) => setter.Check(Make<Button>());

    /// <summary>
    /// The rows for the text component and the placeholder pass null and expect null back, so both
    /// setters must accept a missing reference. Content type, line type and character limit can
    /// influence how a field treats its text, which is one more reason to give each row a field of
    /// its own.
    /// </summary>
    public static TheoryData<Setter<InputField>> InputFieldSetters => new()
    {
        new("SetTextComponent", f => f.SetTextComponent(null), f => f.textComponent, null),
        new("SetTextContent", f => f.SetTextContent("typed"), f => f.text, "typed"),
        new("SetCharacterLimit", f => f.SetCharacterLimit(8), f => f.characterLimit, 8),
        new("SetContentType", f => f.SetContentType(InputField.ContentType.IntegerNumber), f => f.contentType, InputField.ContentType.IntegerNumber),
        new("SetLineType", f => f.SetLineType(InputField.LineType.MultiLineNewline), f => f.lineType, InputField.LineType.MultiLineNewline),
        new("SetPlaceholder", f => f.SetPlaceholder(null), f => f.placeholder, null),
        new("SetCaretBlinkRate", f => f.SetCaretBlinkRate(2f), f => f.caretBlinkRate, 2f),
        new("SetCaretWidth", f => f.SetCaretWidth(3), f => f.caretWidth, 3),
        new("SetCustomCaretColor", f => f.SetCustomCaretColor(true), f => f.customCaretColor, true),
        new("SetCaretColor", f => f.SetCaretColor(Color.red), f => f.caretColor, Color.red),
        new("SetSelectionColor", f => f.SetSelectionColor(Color.blue), f => f.selectionColor, Color.blue),
        new("SetHideMobileInput", f => f.SetHideMobileInput(true), f => f.shouldHideMobileInput, true),
        new("SetReadOnly", f => f.SetReadOnly(true), f => f.readOnly, true),
    };

    [Theory]
    [MemberData(nameof(InputFieldSetters))]
    public void Input_field_setters_set_and_return_the_field(Setter<InputField> setter) => setter.Check(Make<InputField>());

    [Fact]
    public void Input_field_listeners_add_to_those_already_there()
    {
        var field = Make<InputField>();
        var heard = new List<string>();

        // Two change handlers and one end-edit handler are chained. Raising each event by hand
        // must give a:x, b:x and then end:y: the second handler joins the first instead of
        // replacing it, the handlers run in the order they were added, and the two events stay
        // apart.
        field.SetOnValueChanged(v => heard.Add("a:" + v)).SetOnValueChanged(v => heard.Add("b:" + v)).SetOnEndEdit(v => heard.Add("end:" + v));
        field.onValueChanged.Invoke("x");
        field.onEndEdit.Invoke("y");

        Assert.Equal(["a:x", "b:x", "end:y"], heard);
    }

    /// <summary>
    /// "self" is a marker for the view's own rectTransform. The rows are built before any view
    /// exists, so they cannot hold that object; the theory below puts it in.
    /// </summary>
    public static TheoryData<Setter<ScrollRect>> ScrollRectSetters => new()
    {
        new("SetContent", s => s.SetContent(s.rectTransform), s => s.content, "self"),
        new("SetHorizontal", s => s.SetHorizontal(false), s => s.horizontal, false),
        new("SetVertical", s => s.SetVertical(false), s => s.vertical, false),
        new("SetMovementType", s => s.SetMovementType(ScrollRect.MovementType.Clamped), s => s.movementType, ScrollRect.MovementType.Clamped),
        new("SetElasticity", s => s.SetElasticity(0.3f), s => s.elasticity, 0.3f),
        new("SetInertia", s => s.SetInertia(false), s => s.inertia, false),
        new("SetDecelerationRate", s => s.SetDecelerationRate(0.5f), s => s.decelerationRate, 0.5f),
        new("SetScrollSensitivity", s => s.SetScrollSensitivity(4f), s => s.scrollSensitivity, 4f),
        new("SetViewport", s => s.SetViewport(s.rectTransform), s => s.viewport, "self"),
        new("SetHorizontalScrollbar", s => s.SetHorizontalScrollbar(null), s => s.horizontalScrollbar, null),
        new("SetVerticalScrollbar", s => s.SetVerticalScrollbar(null), s => s.verticalScrollbar, null),
    };

    [Theory]
    [MemberData(nameof(ScrollRectSetters))]
    public void Scroll_view_setters_set_and_return_the_view(Setter<ScrollRect> setter)
    {
        var view = Make<ScrollRect>();
        // The static Equals copes with the rows that expect null, where an instance call would
        // throw. Once the marker is resolved, the with expression makes a changed copy and leaves
        // the shared row as it was. A row that really expected the text "self" would be misread,
        // so keep that string for the marker.
        var expected = Equals(setter.Expected, "self") ? view.rectTransform : setter.Expected;

        (setter with { Expected = expected }).Check(view);
    }

    [Fact]
    public void Scroll_view_listeners_add_to_those_already_there()
    {
        var view = Make<ScrollRect>();
        var heard = 0;

        // The handlers add different amounts, so the total tells which of them ran: 1 or 10 would
        // mean that one was lost, and 11 means that both ran once.
        view.SetOnValueChanged(_ => heard++).SetOnValueChanged(_ => heard += 10);
        view.onValueChanged.Invoke(Vector2.One);

        Assert.Equal(11, heard);
    }

    [Fact]
    public void AddEventTrigger_adds_the_trigger_once_and_an_entry_per_call()
    {
        var image = Make<Image>();
        var heard = new List<string>();

        // Both calls use the same event type on purpose: the second must reuse the EventTrigger
        // component that the first one added, yet still append an entry of its own.
        image.AddEventTrigger(Engine.EventSystems.EventTriggerType.PointerClick, _ => heard.Add("first"))
            .AddEventTrigger(Engine.EventSystems.EventTriggerType.PointerClick, _ => heard.Add("second"));
        var trigger = image.GetComponent<Engine.EventSystems.EventTrigger>()!;
        // A single simulated click must run both entries in the order they were added. The checks
        // below then tell one component with two entries from two components with one entry each.
        trigger.OnPointerClick(new Engine.EventSystems.PointerEventData(null));

        Assert.Single(image.gameObject.GetComponents<Engine.EventSystems.EventTrigger>());
        Assert.Equal(2, trigger.triggers.Count);
        Assert.Equal(["first", "second"], heard);
    }
}

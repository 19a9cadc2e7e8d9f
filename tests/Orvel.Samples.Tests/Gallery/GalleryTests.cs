/*
 * Checks the gallery scene on a 540 by 960 portrait screen: the widgets' states, the geometry of
 * the drawn frame, the typewriter's messages and scripted input. The constructor hooks the log
 * before loading the scene and then steps three frames, so each test begins with a frame already
 * drawn. Tests that need more time step or run the engine themselves.
 */
using Orvel.Automation;
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Samples.Tests.Gallery;

[Collection(EngineCollection.Name)]
public sealed class GalleryTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless(540, 960);
    private readonly List<string> _errors = [];

    public GalleryTests()
    {
        ComponentTypes.Register(SampleAssembly.Assembly);
        Application.logMessageReceived += OnLog;
        SceneManager.LoadScene("Gallery");
        _engine.Step(3);
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        _engine.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            _errors.Add(message);
        }
    }

    /// <summary>
    /// Fails with the type and path in the message, whether the object is missing or only its
    /// component.
    /// </summary>
    private static T Find<T>(string path) where T : class =>
        GameObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    [Fact]
    public void The_gallery_loads_and_shows_every_widget_kind_in_its_states()
    {
        Assert.Empty(_errors);
        Assert.Equal(Selectable.SelectionState.Normal, Find<Button>("Canvas/Buttons/Normal").currentSelectionState);
        // No pointer is over these buttons, so the hovered and pressed looks are read from
        // forcedState, while Normal and Disabled are read from the current state.
        Assert.Equal(Selectable.SelectionState.Highlighted, Find<Button>("Canvas/Buttons/Hovered").forcedState);
        Assert.Equal(Selectable.SelectionState.Pressed, Find<Button>("Canvas/Buttons/Pressed").forcedState);
        Assert.Equal(Selectable.SelectionState.Disabled, Find<Button>("Canvas/Buttons/Disabled").currentSelectionState);
        // The enum gives both the paths and the expected values: Horizontal is looked up at
        // Canvas/Images/Horizontal/Fill and must have that fill method. A new enum value therefore
        // needs a matching object in the scene.
        Assert.Equal(
            Enum.GetValues<Image.FillMethod>(),
            Enum.GetValues<Image.FillMethod>().Select(m => Find<Image>($"Canvas/Images/{m}/Fill").fillMethod));
        Assert.NotNull(Find<ScrollRect>("Canvas/Scroll/Viewport").content);
        Assert.NotNull(Find<InputField>("Canvas/Input/Field").textComponent);
        Assert.Contains("larger", _engine.Headless!.LastFrame!.Texts());
    }

    [Fact]
    public void Everything_drawn_stays_on_the_portrait_screen_and_the_list_is_clipped_by_its_viewport()
    {
        var screen = new Rect(0, 0, 540, 960);
        var viewport = Find<RectTransform>("Canvas/Scroll/Viewport").screenRect;
        // Counts open clips. Quads are held to the screen only at depth 0, because rows inside the
        // viewport may reach past its edge and be cut off there.
        var clipDepth = 0;
        foreach (var c in _engine.Headless!.LastFrame!.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clipDepth++;
                    // Every clip pushed must be the scroll viewport's, so a second clipping widget
                    // in the scene would fail here.
                    Assert.Equal(viewport, c.Clip);
                    break;
                case DrawKind.PopClip:
                    clipDepth--;
                    break;
                case DrawKind.Quad or DrawKind.Image when clipDepth == 0:
                    var b = c.Bounds;
                    // The 0.01 margin absorbs floating-point rounding at the screen's edges.
                    Assert.True(b.xMin >= -0.01f && b.yMin >= -0.01f && b.xMax <= screen.xMax + 0.01f && b.yMax <= screen.yMax + 0.01f, $"{c.Owner?.name} at {b}");
                    break;
            }
        }

        var drawn = _engine.Headless.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Owner?.name).ToList();
        Assert.Contains("Row 1", drawn);
        // Row 12 lies outside the visible part of the list and must produce no quad, not merely a
        // clipped one.
        Assert.DoesNotContain("Row 12", drawn);
    }

    [Fact]
    public void The_typewriter_types_and_reports_its_messages()
    {
        var body = Find<TypewriterText>("Canvas/Typewriter/Body");
        Assert.True(body.isTyping);

        _engine.Run(4.5f);

        Assert.Equal("Message 3: END:1", Find<Text>("Canvas/Typewriter/Message").text);
    }

    [Fact]
    public void A_script_can_press_a_gallery_button_and_type_into_its_field()
    {
        var registry = ScriptedActionRegistry.CreateDefault();
        var clicks = 0;
        Find<Button>("Canvas/Buttons/Normal").onClick.AddListener(() => clicks++);
        // The driver is installed before any further step, so both presses go through the engine's
        // input polling instead of calling onClick.
        var driver = ScriptedInputDriver.Install(_engine, ScriptedInputScript.Parse("1 press Canvas/Buttons/Normal\n1 press Canvas/Input/Field", "gallery.txt", registry), registry);
        _engine.InputPolled += s =>
        {
            // The frame test limits typing to a single poll, and the focus test makes it depend on
            // the scripted press having reached the field. The 12 steps below must carry the count
            // past frame 10.
            if (Find<InputField>("Canvas/Input/Field").isFocused && Time.frameCount == 10)
            {
                s.AddTypedChar('A');
            }
        };

        _engine.Step(12);

        Assert.True(driver.IsFinished);
        Assert.Equal(1, clicks);
        Assert.Same(GameObject.Find("Canvas/Input/Field"), EventSystem.current!.currentSelectedGameObject);
        Assert.Equal("A", Find<InputField>("Canvas/Input/Field").text);
    }
}

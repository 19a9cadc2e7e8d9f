using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.EventSystems;
using Orvel.Engine.UI;

namespace Orvel.Automation;

/// <summary>
/// Plays an input script through the real input path. Each line runs at the first frame at or
/// after its frame number, in order, one line a frame. A press moves the pointer to the centre of
/// the widget's screen rectangle and holds the button down for one frame, so the event system
/// routes a real click. A line whose widget is not on screen and pressable waits; after
/// <see cref="MaxWaitFrames"/> frames the run fails: <see cref="Failure"/> says which line and
/// action, the error is logged and the engine is asked to quit.
/// </summary>
public sealed class ScriptedInputDriver
{
    /// <summary>Frames a line may wait for its widget before the run fails.</summary>
    public const int MaxWaitFrames = 600;

    private readonly Orvel.Engine.Engine _engine;
    private readonly ScriptedInputScript _script;
    private readonly ScriptedActionRegistry _registry;
    private int _next;
    private int _waited;
    private bool _releasing;
    private Vector2 _pressPoint;

    private ScriptedInputDriver(Orvel.Engine.Engine engine, ScriptedInputScript script, ScriptedActionRegistry registry)
    {
        _engine = engine;
        _script = script;
        _registry = registry;
    }

    /// <summary>Why the run failed, or null.</summary>
    public string? Failure { get; private set; }

    public bool Failed => Failure is not null;

    /// <summary>Every line has run (and the last press has been released).</summary>
    public bool IsFinished => _next >= _script.Lines.Count && !_releasing;

    /// <summary>The line waiting to run, or null when all have run.</summary>
    public ScriptedInputLine? Pending => _next < _script.Lines.Count ? _script.Lines[_next] : null;

    /// <summary>Starts playing <paramref name="script"/> from the engine's next frame.</summary>
    public static ScriptedInputDriver Install(Orvel.Engine.Engine engine, ScriptedInputScript script, ScriptedActionRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(registry);
        var driver = new ScriptedInputDriver(engine, script, registry);
        engine.InputPolled += driver.OnInputPolled;
        return driver;
    }

    /// <summary>
    /// Fails the run on the line still waiting, if any (the run ended before the script did);
    /// true when it did.
    /// </summary>
    public bool FailWaiting(string why)
    {
        if (Failure is not null || Pending is not { } line)
        {
            return false;
        }

        Fail(line, why);
        return true;
    }

    /// <summary>The point a press of <paramref name="target"/> would go to, if it is on screen and would take the click.</summary>
    public static bool TryGetPressPoint(GameObject? target, out Vector2 point)
    {
        point = default;
        if (!target.IsAlive() || !target!.activeInHierarchy || target.transform is not RectTransform rt || !rt.HasLayout)
        {
            return false;
        }

        var center = rt.screenRect.center;
        if (center.X < 0f || center.Y < 0f || center.X >= Screen.width || center.Y >= Screen.height || CanvasGroup.EffectiveAlpha(target) <= 0f)
        {
            return false;
        }

        // The click must land on the widget (or something inside it) and be handled by it or above it.
        var hit = UIRaycaster.RaycastTop(center)?.gameObject;
        if (hit is null || !hit.transform.IsChildOf(target.transform))
        {
            return false;
        }

        var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
        if (handler is null || !target.transform.IsChildOf(handler.transform))
        {
            return false;
        }

        if (target.TryGetComponent<Selectable>(out var selectable) && (!selectable.isActiveAndEnabled || !selectable.IsInteractable()))
        {
            return false;
        }

        point = center;
        return true;
    }

    private void OnInputPolled(InputState input)
    {
        if (Failure is not null)
        {
            return;
        }

        if (_releasing)
        {
            input.MousePosition = _pressPoint;
            input.SetButton(0, false);
            _releasing = false;
            return;
        }

        if (_next >= _script.Lines.Count)
        {
            return;
        }

        // Input is read before the frame counter moves on: this is the frame about to run.
        var frame = Time.frameCount + 1;
        var line = _script.Lines[_next];
        if (frame < line.Frame || !_registry.TryGet(line.Action, out var action))
        {
            return;
        }

        ScriptedStep step;
        try
        {
            step = action.Resolve(line.Argument);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            Fail(line, e.Message);
            return;
        }

        switch (step.Kind)
        {
            case ScriptedStep.StepKind.Press when TryGetPressPoint(step.Target, out var point):
                input.MousePosition = point;
                input.SetButton(0, true);
                _pressPoint = point;
                _releasing = true;
                Advance();
                break;
            case ScriptedStep.StepKind.PressThen when TryGetPressPoint(step.Target, out var point):
                input.MousePosition = point;
                input.SetButton(0, true);
                _pressPoint = point;
                _releasing = true;
                _waited = 0;
                step.Pressed?.Invoke();
                break;
            case ScriptedStep.StepKind.PressAt:
                input.MousePosition = step.Point;
                input.SetButton(0, true);
                _pressPoint = step.Point;
                _releasing = true;
                Advance();
                break;
            case ScriptedStep.StepKind.Type:
                foreach (var c in step.Text ?? string.Empty)
                {
                    input.AddTypedChar(c);
                }

                Advance();
                break;
            case ScriptedStep.StepKind.Tap:
                input.TapKey(step.Key);
                Advance();
                break;
            case ScriptedStep.StepKind.Pad:
                input.TapPad(step.PadButton);
                Advance();
                break;
            case ScriptedStep.StepKind.Quit:
                _engine.RequestQuit();
                Advance();
                break;
            default:
                if (++_waited >= MaxWaitFrames)
                {
                    Fail(line, $"waited {MaxWaitFrames} frames for its widget to be on screen and pressable");
                }

                break;
        }
    }

    private void Advance()
    {
        _next++;
        _waited = 0;
    }

    private void Fail(ScriptedInputLine line, string why)
    {
        Failure = $"{_script.Source}:{line.LineNumber}: '{ScriptedInputScript.Quote(line.Text)}' (frame {line.Frame}) {why}";
        Debug.LogError($"Scripted input failed: {Failure}");
        _engine.RequestQuit();
    }
}

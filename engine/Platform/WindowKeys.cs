namespace Orvel.Engine;

/// <summary>The keys the window answers itself, whatever screen is showing: F11 and Alt+Enter switch fullscreen.</summary>
public static class WindowKeys
{
    /// <summary>
    /// Switches fullscreen at each frame that holds F11 or Alt+Enter, after everything that writes
    /// input has written (install it after scripted input); the keys are taken out of the frame.
    /// </summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.InputPolled += input =>
        {
            if (TakeFullscreenToggle(input))
            {
                engine.Backend.Fullscreen = !engine.Backend.Fullscreen;
            }
        };
    }

    /// <summary>True when this frame pressed F11, or Enter with Alt held; those presses are consumed.</summary>
    public static bool TakeFullscreenToggle(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var toggle = false;
        if (input.GetKeyDown(KeyCode.F11))
        {
            input.Consume(KeyCode.F11);
            toggle = true;
        }

        if (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt))
        {
            foreach (var enter in (ReadOnlySpan<KeyCode>)[KeyCode.Return, KeyCode.KeypadEnter])
            {
                if (input.GetKeyDown(enter))
                {
                    input.Consume(enter);
                    toggle = !toggle;
                }
            }
        }

        return toggle;
    }
}

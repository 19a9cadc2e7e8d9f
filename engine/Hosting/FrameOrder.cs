namespace Orvel.Engine;

/// <summary>
/// Where a frame handler runs within its phase (see <see cref="Engine.AddFrameHandler"/>): lower
/// first, and handlers of the same order in the order they were added. The engine's own systems
/// take the named places; a game's handlers take <see cref="Default"/>, after them, or
/// <see cref="First"/> and <see cref="Last"/> to come before or after everything.
/// </summary>
public static class FrameOrder
{
    /// <summary>Before every engine system of the phase.</summary>
    public const int First = -1000;

    /// <summary>Input phase: the event system routes the frame's pointer and keys to the UI.</summary>
    public const int EventRouting = 0;

    /// <summary>Input phase: finished web requests are handed over, after the UI saw the frame's input.</summary>
    public const int WebRequests = 100;

    /// <summary>Input phase: bundle loads finished on workers are handed over, after the web requests.</summary>
    public const int Bundles = 200;

    /// <summary>Tweens phase: every running tween steps.</summary>
    public const int Tweens = 0;

    /// <summary>Layout phase: canvases are laid out.</summary>
    public const int Layout = 0;

    /// <summary>Scene phase: what the cameras see, under the UI.</summary>
    public const int Cameras = 0;

    /// <summary>Draw phase: the canvases are drawn into the frame's list.</summary>
    public const int Canvases = 0;

    /// <summary>Gui phase: the immediate-mode GUI's passes, over every canvas.</summary>
    public const int Gui = 0;

    /// <summary>Audio phase: the frame's stretch of sound is mixed.</summary>
    public const int Mix = 0;

    /// <summary>A game's own handlers: after the engine's systems of the phase.</summary>
    public const int Default = 500;

    /// <summary>After everything else of the phase.</summary>
    public const int Last = 1000;
}

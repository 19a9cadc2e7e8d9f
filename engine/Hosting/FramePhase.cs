namespace Orvel.Engine;

/// <summary>The places in a frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before per-frame hooks: pointer and key event routing.</summary>
    Input,

    /// <summary>After routines, before late hooks.</summary>
    Tweens,

    /// <summary>After deferred destruction: layout of canvases.</summary>
    Layout,

    /// <summary>Start of the draw list: what cameras see, under the UI.</summary>
    Scene,

    /// <summary>Building the draw list.</summary>
    Draw,

    /// <summary>Immediate-mode passes, drawn over the list.</summary>
    Gui,

    /// <summary>Last before presenting: the frame's stretch of sound is mixed and handed to the device.</summary>
    Audio,
}

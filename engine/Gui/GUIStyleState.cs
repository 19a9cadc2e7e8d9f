namespace Orvel.Engine;

/// <summary>How a style looks in one state (normal, hovered, pressed, on): its text colour and background fill.</summary>
[Serializable]
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.white;

    /// <summary>The background drawn behind the control; clear draws none.</summary>
    public Color background { get; set; } = Color.clear;

    public GUIStyleState()
    {
    }

    public GUIStyleState(Color textColor, Color background)
    {
        this.textColor = textColor;
        this.background = background;
    }

    internal GUIStyleState Copy() => new(textColor, background);
}

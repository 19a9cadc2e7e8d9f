using System.Text;
using Cadrel.Speech;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>What self-voicing says when focus moves: the focused control's visible labels, as plain text.</summary>
public static class FocusSpeech
{
    /// <summary>The shown labels of <paramref name="control"/> in order, joined by spaces ("1 Open the door"); empty for one with none.</summary>
    public static string Label(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var label = new StringBuilder();
        foreach (var text in control.GetComponentsInChildren<Text>())
        {
            var plain = SpeechText.Plain(text.text ?? string.Empty).Trim();
            if (plain.Length > 0)
            {
                label.Append(label.Length > 0 ? " " : string.Empty).Append(plain);
            }
        }

        return label.ToString();
    }

    /// <summary>Says the control focus has moved onto, cutting off what was being said.</summary>
    public static void Say(Selectable control)
    {
        // Only worked out when it will be heard: focus moves allocate nothing with speech off.
        if (SelfVoicing.Instance is { Speaking: true } voicing)
        {
            voicing.Say(Label(control), interrupt: true);
        }
    }
}

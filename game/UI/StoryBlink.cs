using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>
/// Pulses the alpha of the graphic beside it, so the continue indicator draws the eye without
/// flashing; after a few pulses it rests bright, so a reader lingering over a sentence looks at a
/// still screen, which the window does not draw again.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class StoryBlink : Behaviour
{
    /// <summary>Seconds of one full pulse.</summary>
    public float period = 1.2f;

    /// <summary>The faintest alpha of the pulse.</summary>
    public float minAlpha = 0.25f;

    /// <summary>Pulses before the graphic rests at full alpha; zero or less pulses for as long as it shows.</summary>
    public int pulses = 3;

    private Graphic? _graphic;
    private float _startTime;

    protected override void Awake() => _graphic = GetComponent<Graphic>();

    // Each showing starts bright, so the indicator is seen at once when a sentence asks for a tap.
    protected override void OnEnable() => _startTime = Time.time;

    protected override void Update()
    {
        if (_graphic is null || period <= 0f)
        {
            return;
        }

        var phase = (Time.time - _startTime) / period;
        if (pulses > 0 && phase >= pulses)
        {
            phase = 0f;
        }

        var wave = 0.5f + (0.5f * MathF.Cos(phase * MathF.Tau));
        var color = _graphic.color;
        color.a = minAlpha + ((1f - minAlpha) * wave);
        _graphic.color = color;
    }
}

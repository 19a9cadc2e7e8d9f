/*
 * Holds five state colours, a multiplier and a fade time as one mutable value compared by content.
 * The setters store what they are given, without clamping or notifying anyone. As a struct it is
 * copied on assignment, so a change made to a copy reaches its owner only when the copy is
 * assigned back.
 */
namespace Orvel.Engine.UI;

/// <summary>The tints a <see cref="Selectable"/> fades its target graphic to in each state.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    [SerializeField]
    private Color _normalColor;

    [SerializeField]
    private Color _highlightedColor;

    [SerializeField]
    private Color _pressedColor;

    [SerializeField]
    private Color _selectedColor;

    [SerializeField]
    private Color _disabledColor;

    [SerializeField]
    private float _colorMultiplier;

    [SerializeField]
    private float _fadeDuration;

    /// <summary>
    /// Builds a new value on each read, so callers can alter the result freely. Start from this
    /// rather than from default(ColorBlock), whose multiplier and fade time are both 0. Disabled
    /// has the same 0.78 grey as pressed and differs only in its alpha of 0.5.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        _normalColor = Color.white,
        _highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        _pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        _selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        _disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        _colorMultiplier = 1f,
        _fadeDuration = 0.1f,
    };

    public Color normalColor
    {
        readonly get => _normalColor;
        set => _normalColor = value;
    }

    public Color highlightedColor
    {
        readonly get => _highlightedColor;
        set => _highlightedColor = value;
    }

    public Color pressedColor
    {
        readonly get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color selectedColor
    {
        readonly get => _selectedColor;
        set => _selectedColor = value;
    }

    public Color disabledColor
    {
        readonly get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>Multiplies every state colour; above 1 brightens.</summary>
    public float colorMultiplier
    {
        readonly get => _colorMultiplier;
        set => _colorMultiplier = value;
    }

    /// <summary>Seconds of unscaled time a change of state takes to fade in.</summary>
    public float fadeDuration
    {
        readonly get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>
    /// The multiplier and fade time are compared exactly, with no tolerance: 0.1f and 0.1001f make
    /// two blocks differ. A new field must be added here and to GetHashCode.
    /// </summary>
    public readonly bool Equals(ColorBlock other) =>
        _normalColor == other._normalColor && _highlightedColor == other._highlightedColor && _pressedColor == other._pressedColor
        && _selectedColor == other._selectedColor && _disabledColor == other._disabledColor
        && _colorMultiplier == other._colorMultiplier && _fadeDuration == other._fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ColorBlock other && Equals(other);

    /// <summary>
    /// Combines the same seven fields that Equals compares, since equal blocks have to give equal
    /// hashes.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(_normalColor, _highlightedColor, _pressedColor, _selectedColor, _disabledColor, _colorMultiplier, _fadeDuration);

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}

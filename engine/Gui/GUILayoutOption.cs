namespace Orvel.Engine;

/// <summary>One layout constraint on a control or group: a fixed, minimum or maximum size, or whether it expands.</summary>
public readonly struct GUILayoutOption
{
    internal GUILayoutOption(Kind type, float value)
    {
        OptionType = type;
        Value = value;
    }

    internal enum Kind : byte
    {
        FixedWidth,
        FixedHeight,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        StretchWidth,
        StretchHeight,
    }

    internal Kind OptionType { get; }

    internal float Value { get; }
}

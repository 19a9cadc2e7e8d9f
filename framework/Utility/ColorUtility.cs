using System.Globalization;
using Orvel.Engine;

namespace Orvel.Framework.Utility;

/// <summary>Colour helpers.</summary>
public static class ColorUtility
{
    /// <summary>True when r + g + b is at most the float epsilon; alpha is ignored.</summary>
    public static bool IsApproximatelyBlack(Color color) => color.r + color.g + color.b <= Mathf.Epsilon;

    /// <summary>True when r + g + b reaches 1 - epsilon: the sum is held against 1, so pure red passes too.</summary>
    public static bool IsApproximatelyWhite(Color color) => color.r + color.g + color.b >= 1f - Mathf.Epsilon;

    /// <summary>Every channel inverted, alpha included.</summary>
    public static Color Invert(Color color) => new(1f - color.r, 1f - color.g, 1f - color.b, 1f - color.a);

    public static Color WithAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    public static Color From255(float r, float g, float b, float a = 255f) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// The colour of a hexadecimal text such as "#ff8000": leading '#' signs dropped, only the first
    /// six digits read, a short text counting from the lowest byte ("ff" is blue). Empty text gives
    /// a transparent black; text that is not hexadecimal throws <see cref="FormatException"/>.
    /// </summary>
    public static Color FromHex(string? hexValue, float alpha = 1f)
    {
        if (string.IsNullOrEmpty(hexValue))
        {
            return new Color(0f, 0f, 0f, 0f);
        }

        var text = hexValue.AsSpan().TrimStart('#');
        if (text.Length > 6)
        {
            text = text[..6];
        }

        var value = int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, alpha);
    }
}

/*
 * Caches one formatted text and rebuilds it only when the value passed to For differs from the
 * last. Use one overload per instance: they share the text but remember their values separately.
 */
using System.Globalization;

namespace Orvel.Framework.Debugger;

/// <summary>A label with a number in it, formatted again only when the number changes.</summary>
internal sealed class CountLabel
{
    private readonly string _format;
    private string? _text;
    private long _value;

    public CountLabel(string format) => _format = format;

    public string For(long value)
    {
        // The null check covers a first value of 0, which equals the field's default.
        if (_text is null || value != _value)
        {
            _value = value;
            _text = string.Format(CultureInfo.CurrentCulture, _format, value);
        }

        return _text;
    }

    public string For(string value)
    {
        // Compares by reference, so equal text in another string object is formatted again.
        if (_text is null || !ReferenceEquals(value, _source))
        {
            _source = value;
            _text = string.Format(CultureInfo.CurrentCulture, _format, value);
        }

        return _text;
    }

    private string? _source;
}

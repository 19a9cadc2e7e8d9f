using System.Text;

namespace Orvel.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    // A bundled text stays in its UTF-8 bytes until it is first read, then only the string is
    // kept: never both, and an asset that is loaded but not read costs half of its string.
    private byte[]? _utf8;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }

    internal TextAsset(byte[] utf8)
    {
        _utf8 = utf8;
    }

    public string text
    {
        get
        {
            if (_text is null)
            {
                _text = Encoding.UTF8.GetString(_utf8!);
                _utf8 = null;
            }

            return _text;
        }
    }

    public override string ToString() => text;
}

/*
 * Wraps a string as an engine object whose ToString gives the text.
 */
namespace Orvel.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text)
    {
        this.text = text;
    }

    public string text { get; }

    public override string ToString() => text;
}

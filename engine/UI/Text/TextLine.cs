namespace Orvel.Engine.UI;

/// <summary>
/// One laid-out line: visible characters [<see cref="Start"/>, <see cref="End"/>) without the
/// spaces or newline that ended it, its left edge, top and extent in rectangle coordinates.
/// </summary>
public readonly record struct TextLine(int Start, int End, float X, float Y, float Width, float Height);

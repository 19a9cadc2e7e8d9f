namespace Orvel.Engine.UI;

/// <summary>A <c>&lt;msg=TEXT&gt;</c> marker: its text, and the number of visible characters before it.</summary>
public readonly record struct TextMessage(int Index, string Text);

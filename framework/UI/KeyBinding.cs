using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>A key a view answers to while it is the frontmost view, and what the key does there.</summary>
public readonly record struct KeyBinding(KeyCode Key, Action Run);

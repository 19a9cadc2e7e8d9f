using System.Numerics;

namespace Orvel.Engine;

/// <summary>One press, release, typed character or wheel step, where the pointer was when it happened.</summary>
public readonly record struct InputEvent(InputEventType Type, Vector2 Position, int Button = 0, KeyCode Key = KeyCode.None, char Character = '\0', Vector2 Scroll = default);

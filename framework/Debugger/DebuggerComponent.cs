using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>The framework's in-game debugger service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/DebuggerComponent")]
[DisallowMultipleComponent]
public class DebuggerComponent : Behaviour
{
}

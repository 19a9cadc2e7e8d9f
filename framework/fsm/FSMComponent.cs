using Orvel.Engine;

namespace Orvel.Framework.FSM;

/// <summary>The framework's state-machine service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/FSMComponent")]
[DisallowMultipleComponent]
public class FSMComponent : Behaviour
{
}

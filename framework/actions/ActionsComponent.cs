using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>The framework's action-chain service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/ActionsComponent")]
[DisallowMultipleComponent]
public class ActionsComponent : Behaviour
{
}

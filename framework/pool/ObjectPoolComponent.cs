using Orvel.Engine;

namespace Orvel.Framework.Pool;

/// <summary>The framework's object-pool service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/ObjectPoolComponent")]
[DisallowMultipleComponent]
public class ObjectPoolComponent : Behaviour
{
}

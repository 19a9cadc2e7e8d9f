using Orvel.Engine;

namespace Orvel.Framework.Refer;

/// <summary>The framework's shared-reference service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/ReferComponent")]
[DisallowMultipleComponent]
public class ReferComponent : Behaviour
{
}

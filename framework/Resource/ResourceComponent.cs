using Orvel.Engine;

namespace Orvel.Framework.Resource;

/// <summary>The framework's resource service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/ResourceComponent")]
[DisallowMultipleComponent]
public class ResourceComponent : Behaviour
{
}

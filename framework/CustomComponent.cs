using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>An empty slot on the hub for a service of the application's own, reached as <c>Main.Custom</c>.</summary>
[AddComponentMenu("OrvelFramework/CustomComponent")]
[DisallowMultipleComponent]
public class CustomComponent : Behaviour
{
}

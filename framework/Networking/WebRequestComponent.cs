using Orvel.Engine;

namespace Orvel.Framework.Networking;

/// <summary>The framework's web-request service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/WebRequestComponent")]
[DisallowMultipleComponent]
public class WebRequestComponent : Behaviour
{
}

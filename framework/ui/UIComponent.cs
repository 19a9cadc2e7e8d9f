using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>The framework's view service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/UIComponent")]
[DisallowMultipleComponent]
public class UIComponent : Behaviour
{
}

using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>The framework's audio service, reached through the hub.</summary>
[AddComponentMenu("OrvelFramework/AudioComponent")]
[DisallowMultipleComponent]
public class AudioComponent : Behaviour
{
}

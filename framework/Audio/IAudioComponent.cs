using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>The framework's audio front.</summary>
public interface IAudioComponent
{
    IBGMController? BGM { get; }

    ISFXController? SFX { get; }

    /// <summary>The scene object the listener follows, or null to leave it where it is.</summary>
    void SetListener(Transform? target);
}

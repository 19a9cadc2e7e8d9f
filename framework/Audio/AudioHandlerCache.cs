namespace Orvel.Framework.Audio;

/// <summary>The handlers resting in the cache, owned by the running engine so a new engine starts with none.</summary>
internal sealed class AudioHandlerCache
{
    public Stack<AudioHandler> Handlers { get; } = new();
}

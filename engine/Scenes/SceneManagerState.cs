namespace Orvel.Engine;

/// <summary>One engine's scene list and scene listeners, behind <see cref="SceneManager"/>.</summary>
internal sealed class SceneManagerState
{
    public List<string> SceneList { get; } = [];

    public Action<Scene, LoadSceneMode>? SceneLoaded { get; set; }

    public Action<Scene>? SceneUnloaded { get; set; }
}

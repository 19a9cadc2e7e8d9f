namespace Orvel.Engine;

/// <summary>The loaded scenes, the persistent scene and the active one.</summary>
internal sealed class SceneRegistry
{
    public SceneRegistry()
    {
        Persistent = new Scene("DontDestroyOnLoad", string.Empty, -1);
        Active = new Scene("Untitled", string.Empty, -1);
        Loaded.Add(Active);
    }

    public List<Scene> Loaded { get; } = [];

    public Scene Persistent { get; }

    public Scene Active { get; set; }

    public List<(Action Load, AsyncOperation? Operation)> Pending { get; } = [];
}

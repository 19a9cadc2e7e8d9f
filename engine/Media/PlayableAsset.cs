namespace Orvel.Engine;

/// <summary>An authored sequence a director plays; here a named asset without tracks.</summary>
public class PlayableAsset : EngineObject
{
    /// <summary>Length in seconds.</summary>
    public double duration { get; set; }
}

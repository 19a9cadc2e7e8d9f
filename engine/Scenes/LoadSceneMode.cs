namespace Orvel.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (but the persistent one) first.</summary>
    Single = 0,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive = 1,
}

using Cadrel.Data;
using Orvel.Engine;

namespace Cadrel.Tests.Data;

/// <summary>The content part of the game scene: the four holders and a DataManager wired to them.</summary>
internal static class ContentScene
{
    /// <summary>Reads <paramref name="folder"/> through freshly created holders; Init is left to the caller.</summary>
    public static DataManager Build(string folder)
    {
        StoryContent.Folder = folder;
        var go = new GameObject("Data");
        var manager = go.AddComponent<DataManager>();
        manager.CreateRule = go.AddComponent<CreateRule>();
        manager.CreateCG = go.AddComponent<CreateCG>();
        manager.CreateStory = go.AddComponent<CreateStory>();
        manager.CreateEnd = go.AddComponent<CreateEnd>();
        return manager;
    }
}

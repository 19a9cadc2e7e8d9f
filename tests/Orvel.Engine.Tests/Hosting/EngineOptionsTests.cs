/*
 * Checks that the options given to Engine.Create are readable through the engine's static members
 * before any frame has been stepped, and that they do not carry over to the next engine. The one
 * test reads them back through Application, Resources, SaveStore, Debug and EngineState, disposes
 * that engine, then creates a plain headless one and reads several of them again.
 */
using Orvel.Engine.Tests.Storage;

namespace Orvel.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class EngineOptionsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The engine ends before the folder its options point into is disposed.
        Engine.Current?.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Everything_the_options_carry_holds_from_the_first_frame_and_the_next_engine_starts_from_defaults()
    {
        // Written before the engine exists, and loaded below as "note", without the extension.
        File.WriteAllText(_folder.File("note.txt"), "from the options' folder");
        var ahead = new List<string> { "made before the engine" };
        var options = new EngineOptions
        {
            ProductName = "Options",
            SavePath = _folder.File("options.db"),
            ContentFolder = _folder.Root,
            StreamingAssetsPath = _folder.Root,
            PersistentDataPath = _folder.Root,
            EchoToStandardError = true,
            EchoInfo = false,
            Services = [ahead],
        };

        using (Engine.Create(new HeadlessBackend(100, 100), options))
        {
            Assert.Equal("Options", Application.productName);
            Assert.Equal(_folder.Root, Application.persistentDataPath);
            Assert.Equal(_folder.Root, Application.streamingAssetsPath);
            Assert.Equal("from the options' folder", Resources.Load<TextAsset>("note")!.text);
            Assert.Equal(Path.GetFullPath(_folder.File("options.db")), SaveStore.Current.Path);
            Assert.True(Debug.EchoToStandardError);
            Assert.False(Debug.EchoInfo);
            // Same rather than Equal: the engine has to adopt this very list, not one with equal
            // contents.
            Assert.Same(ahead, EngineState<List<string>>.Current);
        }

        using var next = Engine.CreateHeadless();
        Assert.Equal("Orvel", Application.productName);
        Assert.False(Debug.EchoToStandardError);
        Assert.True(Debug.EchoInfo);
        Assert.NotSame(ahead, EngineState<List<string>>.Current);
    }
}

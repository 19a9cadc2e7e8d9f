/*
 * Runs damaged scene and template documents through decoding and reading, where DocumentException
 * is the one accepted refusal. The engine is created first, then the constructor sets the static
 * resource root and registers component types, which the readers depend on.
 */
using Orvel.Tests.Fuzzing;

namespace Orvel.Engine.Tests.Fuzzing;

/// <summary>Scene and template documents, from the content's scenes and views and the reader's fixtures.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneDocumentFuzzTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public SceneDocumentFuzzTests()
    {
        // Templates a document names resolve against the content, as in the game.
        Resources.Root = Path.Combine(Fuzz.Repository, "content", "Resources");
        ComponentTypes.Register(typeof(Component).Assembly);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Both tests use the whole set, so the scene reader is also given templates and the template
    /// reader scenes; a document of the wrong kind must be refused just as cleanly.
    /// </summary>
    private static IEnumerable<byte[]> Seeds() =>
        Fuzz.Files(Path.Combine(Fuzz.Repository, "content", "Resources", "Scenes"), ".json")
            .Concat(Fuzz.Files(Path.Combine(Fuzz.Repository, "content", "Resources", "UI"), ".json"))
            .Concat(Fuzz.Files(Path.Combine(AppContext.BaseDirectory, "Serialization", "Fixtures"), ".json"));

    [Fact]
    public void Scene_documents_refuse_only_with_a_document_error() =>
        Fuzz.Check("scene", Seeds(), bytes => SceneDocument.ReadScene(SceneDocument.Decode(bytes, "fuzz.json"), "fuzz.json"), e => e is DocumentException);

    [Fact]
    public void Template_documents_refuse_only_with_a_document_error() =>
        Fuzz.Check("template", Seeds(), bytes => SceneDocument.ReadTemplate(SceneDocument.Decode(bytes, "fuzz.json"), "fuzz.json"), e => e is DocumentException);
}

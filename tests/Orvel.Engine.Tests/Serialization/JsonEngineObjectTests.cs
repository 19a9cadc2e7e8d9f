/*
 * Checks that a live engine script can be written as JSON and overwritten in place but not created
 * from text. A headless engine is started per test, since scripts hang on game objects, and is
 * disposed afterwards.
 */
namespace Orvel.Engine.Tests.Serialization;

[Collection(EngineCollection.Name)]
public sealed class JsonEngineObjectTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_script_is_written_and_overwritten_by_its_own_fields_only()
    {
        var settings = new GameObject("settings").AddComponent<Settings>();
        Assert.Equal("""{"volume":3,"label":"default"}""", JsonUtility.ToJson(settings));

        // Settings declares only volume and label, so neither spelling of the enabled flag reaches
        // the inherited state.
        JsonUtility.FromJsonOverwrite("""{ "volume": 8, "_enabled": false, "enabled": false }""", settings);

        Assert.Equal(8, settings.volume);
        Assert.Equal("default", settings.label);
        Assert.True(settings.enabled);
    }

    [Fact]
    public void An_engine_object_cannot_be_created_from_text()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Settings>("{}"));
    }
}

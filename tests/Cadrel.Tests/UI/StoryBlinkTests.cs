using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.Tests.UI;

/// <summary>The continue indicator pulses a few times and then rests bright, so a waiting story screen stands still.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryBlinkTests
{
    [Theory]
    [InlineData(3, true)] // rests after three pulses
    [InlineData(0, false)] // pulses for as long as it shows
    public void The_indicator_rests_at_full_alpha_after_its_pulses(int pulses, bool rests)
    {
        using var engine = Engine.CreateHeadless();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var hint = new GameObject("Continue").AddComponent<RectTransform>();
        hint.SetParent(canvas.transform, false);
        var text = hint.gameObject.AddComponent<Text>();
        var blink = hint.gameObject.AddComponent<StoryBlink>();
        blink.period = 0.5f;
        blink.pulses = pulses;

        // Half a pulse in: at its faintest.
        engine.Run(0.25f);
        Assert.InRange(text.color.a, 0.2f, 0.3f);

        // Past the pulses, a quarter of a period after a whole one.
        engine.Run(1.375f);
        if (rests)
        {
            Assert.Equal(1f, text.color.a);
            engine.Run(0.25f);
            Assert.Equal(1f, text.color.a);
        }
        else
        {
            Assert.InRange(text.color.a, 0.5f, 0.75f);
        }

        // Shown again, it pulses again.
        hint.gameObject.SetActive(false);
        engine.Step();
        hint.gameObject.SetActive(true);
        engine.Run(0.25f);
        Assert.InRange(text.color.a, 0.2f, 0.3f);
    }
}

using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Story;

/// <summary>An answer is outlined once: by its own outline under the pointer, by the focus ring alone where the keyboard's focus is.</summary>
[Collection(EngineCollection.Name)]
public sealed class AnswerOutlineTests
{
    [Fact]
    public void A_focused_answer_shows_the_focus_ring_and_not_its_own_outline_as_well()
    {
        using var host = new StoryHost();
        host.Start();
        while (!host.AnswersShown)
        {
            host.Finish();
            host.Tap();
        }

        host.Step();
        var first = host.View.answers[0];
        var second = host.View.answers[1];

        // Under the pointer: its own outline.
        second.answerBtn!.OnPointerEnter(new Orvel.Engine.EventSystems.PointerEventData(null));
        host.Step();
        Assert.True(second.outline!.enabled);

        // Tab puts the focus on the first answer: the ring shows it, and its own outline stays off even under the pointer.
        host.Key(KeyCode.Tab);
        host.Step();
        Assert.Same(first.answerBtn, Main.UI.Focused);
        first.answerBtn!.OnPointerEnter(new Orvel.Engine.EventSystems.PointerEventData(null));
        host.Step();
        Assert.False(first.outline!.enabled);
        var ring = first.answerBtn.GetComponentInChildren<FocusRing>();
        Assert.NotNull(ring);
        Assert.True(ring.gameObject.activeInHierarchy);
        Assert.True(second.outline.enabled, "the answer under the pointer keeps its outline");
    }
}

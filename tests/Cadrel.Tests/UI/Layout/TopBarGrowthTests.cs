using Cadrel.Settings;
using Cadrel.Tests.UI.Story;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Layout;

/// <summary>
/// The story screen's top bar at Largest: every label in it grows with the text size (a full bar
/// had held them near their authored sizes), none overlaps another control, and the story text
/// starts below the grown bar.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TopBarGrowthTests
{
    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(1200, 700, 1)]
    [InlineData(360, 640, 2)]
    public void Every_label_of_the_top_bar_grows_at_Largest(int width, int height, int rows)
    {
        using var host = new StoryHost();
        ((HeadlessBackend)host.Engine.Backend).Resize(width, height);
        SettingsStore.Instance.Changed += Cadrel.GameEntry.ApplyGameWide;
        SettingsStore.Instance.Set(new GameSettings { TextSize = TextSize.Largest });
        host.Start();
        host.Engine.Run(1f);

        var bar = (RectTransform)host.View.transform.Find("TopBar")!;
        var labels = bar.GetComponentsInChildren<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.Contains(labels, l => l.text == "Menu");
        Assert.Contains(labels, l => l.text == "Notes");
        Assert.Contains(labels, l => l.text == "ENDINGS");
        foreach (var label in labels)
        {
            // Largest asks for 1.4 times the authored size; a label left at its authored size has not grown.
            Assert.True(label.resolvedFontSize >= label.fontSize * 1.3f, $"{label.text}: drawn at {label.resolvedFontSize}, authored at {label.fontSize}");
            Assert.True(label.layout.Width <= label.rectTransform.rect.width + 0.5f, $"{label.text} runs out of its box");
        }

        Assert.Equal(rows, host.View.TopBarRows);

        // The buttons, the clock and the counter keep apart, and the story text is below them all.
        var boxes = new List<(string Name, Rect Rect)>();
        foreach (var name in new[] { "btnMenu", "TimeContent", "EndingPanel", "btnHistory", "btnSave", "btnSettings", "btnRule" })
        {
            boxes.Add((name, ((RectTransform)bar.Find(name)!).screenRect));
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Rect, boxes[j].Rect), $"{boxes[i].Name} overlaps {boxes[j].Name} at {width}x{height}");
            }
        }

        var story = host.View.typewriterPlayer!.label.rectTransform.screenRect;
        Assert.All(boxes, b => Assert.True(b.Rect.yMax <= story.yMin + 0.5f, $"{b.Name} reaches into the story text"));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}

using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

/// <summary>
/// The test start-up step, placed beside <see cref="Test"/> in a test scene: on its first frame it
/// starts story "0" directly instead of the menu, and in test mode marks the
/// <see cref="Test.existId"/> sentences as visited. Kept apart from <see cref="Test"/> so the
/// settings can be used without starting a story.
/// </summary>
[RequireComponent(typeof(Test))]
public sealed class TestStartup : Behaviour
{
    protected override void Start()
    {
        DataManager.Instance?.Init();
        var story = Main.UI.LoadView<UIStory>("UI/UIStory", ViewLevel.COMMON, null);
        if (story is null)
        {
            Debug.LogError("TestStartup: the story screen could not be loaded");
            return;
        }

        story.LoadStory("0");
        if (DataManager.Instance is { IsTesting: true } && GetComponent<Test>() is { } test)
        {
            story.controller.existSentenceId.AddRange(test.existId);
        }
    }
}

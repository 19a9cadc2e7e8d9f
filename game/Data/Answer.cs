using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Data;

/// <summary>One answer button of the story screen: pressing it asks the story to go to <see cref="nextid"/>.</summary>
public class Answer : Behaviour
{
    /// <summary>The event the story controller listens to for answer presses; its argument is the target sentence id.</summary>
    public const int AnswerEventId = 10001;

    /// <summary>The button's label.</summary>
    public Text? content;

    public Button? answerBtn;

    /// <summary>The sentence the button leads to.</summary>
    public string nextid = string.Empty;

    /// <summary>Sets the target sentence and the label.</summary>
    public void Set(string content, string id)
    {
        nextid = id;
        if (this.content is not null)
        {
            this.content.text = content;
        }
    }

    protected override void Awake()
    {
        answerBtn?.onClick.AddListener(OnPressed);
    }

    private void OnPressed()
    {
        AudioManager.Instance?.SFXPlay();
        Main.Events.Publish(AnswerEventId, nextid);
    }
}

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

    /// <summary>Shows the key (1 to 5) that presses this answer.</summary>
    public Text? keyLabel;

    /// <summary>The ring drawn while the answer has the pointer or is selected, unless the focus ring already outlines it.</summary>
    public Image? outline;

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

    /// <summary>Shows <paramref name="key"/> as the key that presses this answer.</summary>
    public void SetKey(int key)
    {
        if (keyLabel is not null)
        {
            keyLabel.text = key switch
            {
                1 => "1",
                2 => "2",
                3 => "3",
                4 => "4",
                5 => "5",
                _ => string.Empty,
            };
        }
    }

    protected override void Awake()
    {
        answerBtn?.onClick.AddListener(OnPressed);
        if (outline is not null)
        {
            outline.enabled = false;
        }
    }

    protected override void Update()
    {
        if (outline is null || answerBtn is null)
        {
            return;
        }

        var state = answerBtn.currentSelectionState;
        // One outline at a time: where the keyboard or pad focus is, its ring says so.
        var focused = state is Selectable.SelectionState.Selected or Selectable.SelectionState.Highlighted or Selectable.SelectionState.Pressed
            && !ReferenceEquals(Main.UI?.Focused, answerBtn);
        if (outline.enabled != focused)
        {
            outline.enabled = focused;
        }
    }

    private void OnPressed()
    {
        AudioManager.Instance?.SFXPlay();
        Main.Events.Publish(AnswerEventId, nextid);
    }
}

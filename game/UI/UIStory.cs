using System.Collections;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The screen a story is played on: the typed sentence, the full-screen tap area behind it, the
/// answer buttons, the continue indicator, the clock, the ending counter and the rule button.
/// It makes its <see cref="CtrlStory"/> when created and leaves every decision to it.
/// </summary>
/// <remarks>
/// Keys, while this screen is open, interactable and nothing is drawn over it: Space or Enter is
/// a tap, 1 to 5 press the visible answers, R opens the rules.
/// </remarks>
public class UIStory : UIView
{
    public CtrlStory controller = null!;

    /// <summary>The five answer buttons, filled by the controller.</summary>
    public List<Cadrel.Data.Answer> answers = [];

    public TypewriterText? typewriterPlayer;

    /// <summary>The container of the answer buttons, found at "Answers/AnswerList".</summary>
    public Transform? AnswerList;

    /// <summary>The story text area; a press is a tap.</summary>
    public Button? BtnContentPanel;

    /// <summary>The clock label written by "UT:".</summary>
    public Text? TimeContent;

    /// <summary>The running "EVT:" timer, or null.</summary>
    public Coroutine? Coroutine1;

    /// <summary>The template of one answer button.</summary>
    public GameObject? AnswerPrefeab;

    public EndingPanel? engdingPanel;

    /// <summary>The answer panel, shown and hidden as a whole.</summary>
    public Transform? Answer;

    /// <summary>The continue indicator.</summary>
    public GameObject? Continue;

    public Text? testText;

    public Button? btnRule;

    private static readonly KeyCode[] s_answerKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    /// <summary>Starts story <paramref name="id"/>; an empty id is logged and changes nothing.</summary>
    public void LoadStory(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("id is null...");
            return;
        }

        controller.LoadStory(id);
    }

    /// <summary>The "EVT:" timer: after <paramref name="time"/> seconds of game time, jumps to <paramref name="id"/>.</summary>
    public IEnumerator LoadNextSentence(string id, float time)
    {
        yield return new WaitForSeconds(time);
        controller.LoadNextSentence(id);
    }

    /// <summary>For a template that reports the end of typing here.</summary>
    public void OnTypeEnd() => controller.isTyping = true;

    protected override void Awake()
    {
        AnswerList = transform.Find("Answers/AnswerList");
        controller = new CtrlStory(this);
        if (btnRule is not null)
        {
            btnRule.onClick.RemoveAllListeners();
            btnRule.onClick.AddListener(controller.OpenRule);
        }
    }

    protected override void Update()
    {
        if (!AcceptsKeys())
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Press(BtnContentPanel);
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            Press(btnRule);
        }
        else
        {
            for (var i = 0; i < s_answerKeys.Length && i < answers.Count; i++)
            {
                if (Input.GetKeyDown(s_answerKeys[i]))
                {
                    var answer = answers[i];
                    if (answer.IsAlive() && answer.gameObject.activeInHierarchy)
                    {
                        Press(answer.answerBtn);
                    }

                    break;
                }
            }
        }
    }

    // A screen loaded but see-through to the pointer (a rule screen revealed in the background) covers nothing.
    private static bool Covers(GameObject other) =>
        other.activeSelf && (other.GetComponent<CanvasGroup>() is not { } group || (group.blocksRaycasts && group.alpha > 0f));

    private static void Press(Button? button)
    {
        if (button.IsAlive() && button.isActiveAndEnabled && button.interactable)
        {
            button.onClick.Invoke();
        }
    }

    /// <summary>Open, done animating, and the top of everything drawn: no later view in its layer, none in a higher layer.</summary>
    private bool AcceptsKeys()
    {
        if (!gameObject.activeInHierarchy || canvasGroup is null || !canvasGroup.interactable || IsAnimating)
        {
            return false;
        }

        var layer = transform.parent;
        if (layer is null)
        {
            return true;
        }

        for (var i = transform.GetSiblingIndex() + 1; i < layer.childCount; i++)
        {
            if (Covers(layer.GetChild(i).gameObject))
            {
                return false;
            }
        }

        var root = layer.parent;
        if (root is null)
        {
            return true;
        }

        for (var l = layer.GetSiblingIndex() + 1; l <= (int)ViewLevel.TOP && l < root.childCount; l++)
        {
            var higher = root.GetChild(l);
            for (var i = 0; i < higher.childCount; i++)
            {
                if (Covers(higher.GetChild(i).gameObject))
                {
                    return false;
                }
            }
        }

        return true;
    }
}

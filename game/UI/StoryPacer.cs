using Cadrel.History;
using Cadrel.Settings;
using Orvel.Engine;

namespace Cadrel.UI;

/// <summary>
/// Moves the story on for the player where the settings ask: auto-advance taps once a sentence
/// waiting for a tap has been shown for the chosen delay; skipping (the setting, or Ctrl held)
/// shows a sentence read before whole and passes it at once. Neither ever answers for the player:
/// answers on screen and unread text stop both.
/// </summary>
internal sealed class StoryPacer
{
    /// <summary>How long a skipped sentence stays on screen, so skipping is still seen.</summary>
    public const float SkipDelay = 0.1f;

    private readonly UIStory _view;
    private float _waited;
    private bool _sentenceWasRead;

    public StoryPacer(UIStory view)
    {
        _view = view;
        view.controller.SentenceBegun += OnSentenceBegun;
    }

    /// <summary>Whether the sentence on screen had been read before it began (in this run or an earlier one).</summary>
    public bool SentenceWasRead => _sentenceWasRead;

    /// <summary>Called every frame the story screen takes input.</summary>
    public void Update(bool screenOnTop)
    {
        var controller = _view.controller;
        var typewriter = _view.typewriterPlayer;
        if (!screenOnTop || typewriter is null)
        {
            return;
        }

        var settings = SettingsStore.Instance.Current;
        var skipping = _sentenceWasRead && (settings.SkipRead || Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl));
        if (typewriter.isTyping)
        {
            if (skipping)
            {
                typewriter.SkipTypewriter();
            }

            _waited = 0f;
            return;
        }

        var answersShown = _view.Answer is { } panel && panel.gameObject.activeSelf;
        if (!controller.needWaitInput || answersShown)
        {
            _waited = 0f;
            return;
        }

        _waited += Time.deltaTime;
        var delay = skipping ? SkipDelay : settings.AutoAdvance ? settings.AutoAdvanceDelay : float.PositiveInfinity;
        if (_waited >= delay)
        {
            _waited = 0f;
            controller.OnClickContent();
        }
    }

    private void OnSentenceBegun(CtrlStory story)
    {
        _waited = 0f;
        _sentenceWasRead = story.CurrentSentence is { } sentence && !ReadSentences.Instance.MarkRead(story.curStoryId, sentence.sentenceId);
    }
}

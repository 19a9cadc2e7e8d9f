using System.Globalization;
using Cadrel.Settings;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>
/// The time left of a timed answer set: a thin bar over the top answer that drains as the timer
/// runs, or, with reduce motion, the whole seconds left as a number. Hidden whenever no answers
/// are shown or no timer that they could beat is running.
/// </summary>
internal sealed class TimerBar
{
    private const float GapAboveAnswers = 34f;
    private const float Height = 10f;

    private readonly UIStory _view;
    private readonly RectTransform? _bar;
    private readonly Image? _fill;
    private readonly Text? _seconds;
    private int _shownSeconds = -1;

    public TimerBar(UIStory view)
    {
        _view = view;
        _bar = view.transform.Find("Answers/TimerBar") as RectTransform;
        _fill = _bar?.Find("Fill")?.GetComponent<Image>();
        _seconds = _bar?.Find("Seconds")?.GetComponent<Text>();
    }

    /// <summary>Whether the bar is on screen.</summary>
    public bool Shown => _bar is not null && _bar.gameObject.activeSelf;

    public void Update()
    {
        if (_bar is null)
        {
            return;
        }

        var timer = RunningTimer(out var top);
        if (timer is null)
        {
            Show(false);
            return;
        }

        Show(true);
        _bar.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, top - GapAboveAnswers - Height, Height);
        var left = _view.controller.TimeLeft(timer);
        var total = SettingsStore.Instance.Current.TimerDelay(timer.Seconds) ?? timer.Seconds;
        var still = SettingsStore.Instance.Current.ReduceMotion;
        if (_fill is not null)
        {
            _fill.enabled = !still;
            _fill.fillAmount = total > 0f ? Math.Clamp(left / total, 0f, 1f) : 0f;
        }

        if (_seconds is not null)
        {
            var whole = still ? (int)MathF.Ceiling(left) : -1;
            if (whole != _shownSeconds)
            {
                _shownSeconds = whole;
                _seconds.text = whole < 0 ? string.Empty : whole.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
    }

    // The timer an answer would cancel, if answers are shown, with the top inset of the first shown answer.
    private Story.PendingTimer? RunningTimer(out float top)
    {
        top = 0f;
        var state = _view.controller.State;
        if (_view.Answer is not { } panel || !panel.gameObject.activeSelf || state.CancellableTimer is not { } id)
        {
            return null;
        }

        Story.PendingTimer? timer = null;
        foreach (var pending in state.Timers)
        {
            if (pending.Id == id)
            {
                timer = pending;
            }
        }

        if (timer is null || SettingsStore.Instance.Current.TimedAnswers == TimedAnswers.NoLimit)
        {
            return null;
        }

        foreach (var answer in _view.answers)
        {
            if (answer.IsAlive() && answer.gameObject.activeSelf && answer.transform is RectTransform rect)
            {
                top = -rect.anchoredPosition.Y - rect.rect.height * (1f - rect.pivot.Y);
                return timer;
            }
        }

        return null;
    }

    private void Show(bool shown)
    {
        if (_bar!.gameObject.activeSelf != shown)
        {
            _bar.gameObject.SetActive(shown);
        }
    }
}

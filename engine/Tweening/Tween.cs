namespace Orvel.Engine.Tweening;

/// <summary>
/// One running change of a value over time. A tween plays from the frame it is created: it
/// waits out its delay, reads its start value, then moves the value each frame (in the tween
/// phase, on scaled game time unless <see cref="SetUpdate"/> says otherwise) and writes the
/// exact end value on its last frame. It stops silently when its target is destroyed.
/// The handle stays valid after the tween ends; <see cref="Restart"/> plays it again.
/// </summary>
public abstract class Tween
{
    // Frame steps are summed in double and compared with this slack, so sixty steps of 1/60 s
    // end a one-second tween on the sixtieth frame however the float steps round.
    private const double Slack = 1e-6;

    private readonly EngineObject? _target;
    private double _clock;
    private bool _started;
    private bool _playing;
    private Action? _onComplete;

    private protected Tween(EngineObject? target, float duration)
    {
        _target = target;
        Duration = NonNegative(duration);
        _playing = true;
        TweenSystem.Runner.Add(this);
    }

    /// <summary>The object whose value moves; null for a tween of free delegates.</summary>
    public EngineObject? Target => _target;

    /// <summary>Seconds one pass takes.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the start value is read and the value begins to move.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Passes played in all: 1 by default, -1 for no end.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Whether every second pass plays backwards.</summary>
    public bool Yoyo { get; private set; }

    /// <summary>Whether the tween runs on unscaled time.</summary>
    public bool UnscaledTime { get; private set; }

    /// <summary>
    /// True from creation (delay included) until the tween completes, is killed or loses its target.
    /// </summary>
    public bool IsPlaying => _playing && TargetAlive;

    /// <summary>True once the tween has reached its end value, by playing out or by <c>Kill(true)</c>.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played after the delay, over all passes.</summary>
    public float Elapsed => (float)Math.Max(0.0, Math.Min(_clock - Delay, TotalDuration));

    /// <summary>Linear progress through the current pass, 0 to 1 (1 once complete).</summary>
    public float Progress
    {
        get
        {
            if (IsComplete)
            {
                return 1f;
            }

            var played = _clock - Delay;
            if (played <= 0.0 || Duration <= 0f)
            {
                return 0f;
            }

            var pass = Math.Floor(played / Duration);
            return (float)((played - pass * Duration) / Duration);
        }
    }

    internal bool InRunner { get; set; }

    internal TweenRunner? Runner { get; set; }

    private bool TargetAlive => _target is null || _target.IsAlive();

    private double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Sets the wait before the tween starts; meaningful before the delay has run out.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = NonNegative(seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1: until killed); with <paramref name="yoyo"/> every second pass runs backwards.</summary>
    public Tween SetLoops(int count, bool yoyo = false)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        Yoyo = yoyo;
        return this;
    }

    /// <summary>Runs the tween on unscaled time (true) or scaled game time (false, the default).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        UnscaledTime = unscaledTime;
        return this;
    }

    /// <summary>Sets the callback run once when the tween completes (replacing an earlier one); not run when it is killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> the value jumps to its end and the
    /// completion callback runs; without, the value stays where it is. Does nothing once the
    /// tween has stopped.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!complete || !IsPlaying)
        {
            _playing = false;
            return;
        }

        try
        {
            Start();
            Finish();
        }
        catch
        {
            _playing = false;
            throw;
        }
    }

    /// <summary>Plays the tween again from the start of its delay; the start value is read afresh.</summary>
    public Tween Restart()
    {
        _clock = 0.0;
        _started = false;
        IsComplete = false;
        _playing = true;
        var runner = TweenSystem.Runner;
        if (!InRunner || !ReferenceEquals(Runner, runner))
        {
            runner.Add(this);
        }

        return this;
    }

    /// <summary>One frame's step, called by the runner. A target whose value cannot be read or written stops the tween with a logged error.</summary>
    internal void Advance()
    {
        if (!_playing)
        {
            return;
        }

        if (!TargetAlive)
        {
            _playing = false;
            return;
        }

        try
        {
            Step(UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        }
        catch (Exception e)
        {
            _playing = false;
            Debug.LogException(e);
        }
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value at an eased fraction of the way from start to end.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Writes the exact end value, or the exact start value when the last pass ran backwards.</summary>
    private protected abstract void ApplyEdge(bool atEnd);

    private void Step(float deltaTime)
    {
        _clock += deltaTime;
        var played = _clock - Delay;
        if (played < -Slack)
        {
            return;
        }

        Start();
        if (played < Slack)
        {
            played = 0.0;
        }

        if (played >= TotalDuration - Slack || Duration <= 0f)
        {
            Finish();
            return;
        }

        var pass = Math.Floor(played / Duration);
        var local = (float)((played - pass * Duration) / Duration);
        var backwards = Yoyo && ((long)pass & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - local : local));
    }

    private void Start()
    {
        if (!_started)
        {
            _started = true;
            Capture();
        }
    }

    private void Finish()
    {
        var lastPassForward = !Yoyo || Loops < 0 || (Loops & 1) == 1;
        ApplyEdge(lastPassForward);
        _playing = false;
        IsComplete = true;
        if (_onComplete is not { } callback)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static float NonNegative(float seconds) => seconds > 0f ? seconds : 0f;
}

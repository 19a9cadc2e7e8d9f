using System.Globalization;

namespace Cadrel.Story;

/// <summary>
/// When each running story timer runs out, on the game clock the owner gives with
/// <see cref="Tick"/>. The one definition of which timer runs out first: the earliest deadline,
/// and of two with the same deadline the one started first. A paused schedule keeps every
/// timer's time left; a timer started while paused begins to count when the pause ends. A timer
/// without a delay is held: it never runs out, and only a tap (or an answer) takes it.
/// </summary>
/// <remarks>Pure: nothing but the calls made on it decides what it answers.</remarks>
public sealed class TimerSchedule
{
    private readonly List<Entry> _entries = [];
    private float _now;
    private float _pausedAt;

    /// <summary>The game time given by the last <see cref="Tick"/>.</summary>
    public float Now => _now;

    public bool IsPaused { get; private set; }

    /// <summary>The timers scheduled, held ones included.</summary>
    public int Count => _entries.Count;

    /// <summary>The clock moves to <paramref name="now"/> (seconds of game time); while paused nothing comes nearer.</summary>
    public void Tick(float now) => _now = now;

    /// <summary>Stops the countdown at <see cref="Now"/>; pausing a paused schedule changes nothing.</summary>
    public void Pause()
    {
        if (!IsPaused)
        {
            IsPaused = true;
            _pausedAt = _now;
        }
    }

    /// <summary>Goes on counting: every deadline moves by the time the pause lasted.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        var shift = _now - _pausedAt;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Delay is not null)
            {
                _entries[i] = entry with { Deadline = entry.Deadline + shift };
            }
        }
    }

    /// <summary>Pauses or resumes, whichever <paramref name="paused"/> says.</summary>
    public void SetPaused(bool paused)
    {
        if (paused)
        {
            Pause();
        }
        else
        {
            Resume();
        }
    }

    /// <summary>Schedules <paramref name="timer"/> to run out after <paramref name="delay"/> seconds of running time, or holds it (null). A timer of the same number is replaced.</summary>
    public void Start(PendingTimer timer, float? delay)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (delay is { } d && !float.IsFinite(d))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a timer's delay must be a finite number of seconds");
        }

        Cancel(timer.Id);
        var clamped = delay is { } value ? Math.Max(0f, value) : (float?)null;
        _entries.Add(new Entry(timer, clamped, (IsPaused ? _pausedAt : _now) + (clamped ?? 0f)));
    }

    /// <summary>Forgets timer <paramref name="id"/>; false when it is not scheduled.</summary>
    public bool Cancel(int id)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return false;
        }

        _entries.RemoveAt(i);
        return true;
    }

    public void Clear() => _entries.Clear();

    public bool Contains(int id) => IndexOf(id) >= 0;

    /// <summary>Seconds until timer <paramref name="id"/> runs out; a held one keeps its written delay; null when it is not scheduled.</summary>
    public float? TimeLeft(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? null : LeftOf(_entries[i]) ?? _entries[i].Timer.Seconds;
    }

    /// <summary>The seconds timer <paramref name="id"/> was started with; null when it is held or not scheduled.</summary>
    public float? DelayOf(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? null : _entries[i].Delay;
    }

    /// <summary>The held timer started last, or null: the one a tap takes.</summary>
    public PendingTimer? LatestHeld()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Delay is null)
            {
                return _entries[i].Timer;
            }
        }

        return null;
    }

    /// <summary>The timer that runs out next, or null when none runs.</summary>
    public PendingTimer? Next()
    {
        var i = NextIndex();
        return i < 0 ? null : _entries[i].Timer;
    }

    /// <summary>Takes the timer that has run out first, if any has and the schedule is not paused.</summary>
    public bool TryTakeDue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PendingTimer? timer)
    {
        timer = null;
        var i = IsPaused ? -1 : NextIndex();
        if (i < 0 || _entries[i].Deadline > _now)
        {
            return false;
        }

        timer = _entries[i].Timer;
        _entries.RemoveAt(i);
        return true;
    }

    /// <summary>Every scheduled timer, in the order started, with its time left now.</summary>
    public List<ScheduledTimer> Snapshot()
    {
        var list = new List<ScheduledTimer>(_entries.Count);
        foreach (var entry in _entries)
        {
            list.Add(new ScheduledTimer(entry.Timer, LeftOf(entry), entry.Delay));
        }

        return list;
    }

    /// <summary>Schedules again what <see cref="Snapshot"/> gave, each timer with the time it had left, counted from <see cref="Now"/>.</summary>
    public void Restore(IEnumerable<ScheduledTimer> snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _entries.Clear();
        foreach (var item in snapshot)
        {
            Start(item.Timer, item.Left);
            if (item.Delay is { } delay && item.Left is not null)
            {
                var i = _entries.Count - 1;
                _entries[i] = _entries[i] with { Delay = delay };
            }
        }
    }

    /// <summary>The running timers as a save keeps them, "id:seconds left"; held ones are left out, as a resume holds them again.</summary>
    public List<string> ToSaveEntries()
    {
        var list = new List<string>(_entries.Count);
        foreach (var entry in _entries)
        {
            if (LeftOf(entry) is { } left)
            {
                list.Add(entry.Timer.Id.ToString(CultureInfo.InvariantCulture) + ":" + left.ToString("R", CultureInfo.InvariantCulture));
            }
        }

        return list;
    }

    /// <summary>Reads "id:seconds" entries written by <see cref="ToSaveEntries"/>; a malformed one, or a time that is not a finite number, is skipped, and a negative time is none left.</summary>
    public static Dictionary<int, float> ParseSaveEntries(IEnumerable<string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var left = new Dictionary<int, float>();
        foreach (var entry in entries)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0
                && int.TryParse(entry.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && float.TryParse(entry.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && float.IsFinite(seconds))
            {
                left[id] = Math.Max(0f, seconds);
            }
        }

        return left;
    }

    /// <summary>
    /// Whether <paramref name="timers"/>[<paramref name="index"/>] (oldest first, each with its
    /// written delay) can be the next to run out, however long the player takes between them: not
    /// when an older one has no longer a delay, since that one's deadline comes first or ties and
    /// the older wins a tie.
    /// </summary>
    public static bool CanRunOutNext(IReadOnlyList<PendingTimer> timers, int index)
    {
        ArgumentNullException.ThrowIfNull(timers);
        for (var j = 0; j < index; j++)
        {
            if (timers[j].Seconds <= timers[index].Seconds)
            {
                return false;
            }
        }

        return true;
    }

    private float? LeftOf(Entry entry) => entry.Delay is null ? null : Math.Max(0f, entry.Deadline - (IsPaused ? _pausedAt : _now));

    private int NextIndex()
    {
        var best = -1;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Delay is not null && (best < 0 || _entries[i].Deadline < _entries[best].Deadline))
            {
                best = i;
            }
        }

        return best;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Timer.Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Entry(PendingTimer Timer, float? Delay, float Deadline);
}

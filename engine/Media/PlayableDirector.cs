namespace Orvel.Engine;

/// <summary>
/// Plays an authored sequence. The engine has no timeline: the director keeps its settings (saved
/// in scene documents) and its play state, and its time does not advance.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    [SerializeField]
    private PlayableAsset? _playableAsset;

    [SerializeField]
    private DirectorUpdateMode _timeUpdateMode = DirectorUpdateMode.GameTime;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private DirectorWrapMode _extrapolationMode = DirectorWrapMode.None;

    [SerializeField]
    private double _initialTime;

    public PlayableAsset? playableAsset
    {
        get => _playableAsset;
        set => _playableAsset = value;
    }

    public DirectorUpdateMode timeUpdateMode
    {
        get => _timeUpdateMode;
        set => _timeUpdateMode = value;
    }

    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public DirectorWrapMode extrapolationMode
    {
        get => _extrapolationMode;
        set => _extrapolationMode = value;
    }

    /// <summary>Where playback starts, in seconds.</summary>
    public double initialTime
    {
        get => _initialTime;
        set => _initialTime = value;
    }

    public double time { get; set; }

    public PlayState state { get; private set; } = PlayState.Paused;

    public void Play()
    {
        time = _initialTime;
        state = PlayState.Playing;
    }

    public void Pause() => state = PlayState.Paused;

    public void Stop()
    {
        time = _initialTime;
        state = PlayState.Paused;
    }

    protected override void Start()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }
}

/*
 * Keeps each setting in a serialized private field behind a public property, while isPlaying is
 * the only run-time state and carries no SerializeField mark. Start turns the saved playOnAwake
 * choice into a Play call; after that, isPlaying changes only through Play, Pause and Stop. The
 * property setters just store their value, so swapping the clip or source neither starts nor stops
 * anything.
 */
namespace Orvel.Engine;

/// <summary>
/// Shows a video. The engine decodes no video: the player keeps its settings (saved in scene
/// documents) and whether it was told to play, and shows no picture.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    [SerializeField]
    private VideoSource _source = VideoSource.VideoClip;

    [SerializeField]
    private VideoClip? _clip;

    [SerializeField]
    private string _url = string.Empty;

    /// <summary>
    /// Acted on only in Start, so a change made after Start has run leaves isPlaying as it is.
    /// </summary>
    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private bool _waitForFirstFrame = true;

    [SerializeField]
    private bool _skipOnDrop = true;

    [SerializeField]
    private bool _isLooping;

    [SerializeField]
    private float _playbackSpeed = 1f;

    [SerializeField]
    private VideoRenderMode _renderMode = VideoRenderMode.MaterialOverride;

    [SerializeField]
    private RenderTexture? _targetTexture;

    [SerializeField]
    private VideoAspectRatio _aspectRatio = VideoAspectRatio.FitVertically;

    [SerializeField]
    private VideoAudioOutputMode _audioOutputMode = VideoAudioOutputMode.Direct;

    public VideoSource source
    {
        get => _source;
        set => _source = value;
    }

    public VideoClip? clip
    {
        get => _clip;
        set => _clip = value;
    }

    public string url
    {
        get => _url;
        // Null becomes an empty string, keeping the promise of the non-nullable type to readers of
        // url.
        set => _url = value ?? string.Empty;
    }

    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public bool waitForFirstFrame
    {
        get => _waitForFirstFrame;
        set => _waitForFirstFrame = value;
    }

    public bool skipOnDrop
    {
        get => _skipOnDrop;
        set => _skipOnDrop = value;
    }

    public bool isLooping
    {
        get => _isLooping;
        set => _isLooping = value;
    }

    public float playbackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = value;
    }

    public VideoRenderMode renderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    public RenderTexture? targetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    public VideoAspectRatio aspectRatio
    {
        get => _aspectRatio;
        set => _aspectRatio = value;
    }

    public VideoAudioOutputMode audioOutputMode
    {
        get => _audioOutputMode;
        set => _audioOutputMode = value;
    }

    /// <summary>
    /// Stays true until Pause or Stop: no clock runs here, so neither the clip's length nor
    /// isLooping ends it.
    /// </summary>
    public bool isPlaying { get; private set; }

    public void Play() => isPlaying = true;

    public void Pause() => isPlaying = false;

    /// <summary>
    /// Same effect as Pause, because the player holds no position to rewind, unlike
    /// PlayableDirector.Stop, which resets its time.
    /// </summary>
    public void Stop() => isPlaying = false;

    /// <summary>
    /// With playOnAwake off this changes nothing, so an earlier Play call still stands.
    /// </summary>
    protected override void Start()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }
}

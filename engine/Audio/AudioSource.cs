namespace Orvel.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the engine's <see cref="AudioMixer"/>. The mix runs at
/// the end of every frame on scaled game time, so <see cref="time"/> and <see cref="isPlaying"/>
/// follow the samples actually mixed, the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays; changing it while playing stops the old one.</summary>
    public AudioClip? clip;

    /// <summary>Gain from 0 to 1 (values outside are heard clamped).</summary>
    public float volume = 1f;

    /// <summary>
    /// Playback speed: 2 plays twice as fast and an octave up; 0 holds the sound silent where it
    /// is; below 0 plays backwards (a streamed clip holds instead). Heard within -3..3.
    /// </summary>
    public float pitch = 1f;

    /// <summary>Starts again from the beginning at the end of the clip.</summary>
    public bool loop;

    /// <summary>Silences the source; its position keeps moving.</summary>
    public bool mute;

    /// <summary>Plays the clip whenever the source is enabled (which includes its creation).</summary>
    public bool playOnAwake = true;

    /// <summary>The group whose volume and mute apply on top of the source's own, or null for none.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>0 (most important) to 256; past the mixer's voice limit the highest numbers fall silent first.</summary>
    public int priority = 128;

    /// <summary>Balance from -1 (left only) to 1 (right only).</summary>
    public float panStereo;

    /// <summary>0 plays flat; 1 places the sound at the source's position relative to the listener.</summary>
    public float spatialBlend;

    /// <summary>Within this distance a positional source is heard at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Beyond this distance a positional source fades no further (logarithmic) or is silent (linear).</summary>
    public float maxDistance = 500f;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>Kept and shown; not heard, as the mix has no velocities to shift by.</summary>
    public float dopplerLevel = 1f;

    /// <summary>Kept and shown; not heard: a positional sound is mixed as a point.</summary>
    public float spread;

    /// <summary>Kept and shown; not heard, as the mix has no reverb zones.</summary>
    public float reverbZoneMix = 1f;

    /// <summary>Kept and shown; not heard, as the mix has no effects.</summary>
    public bool bypassEffects;

    /// <summary>Kept and shown; not heard, as the listener has no effects.</summary>
    public bool bypassListenerEffects;

    /// <summary>Kept and shown; not heard, as the mix has no reverb zones.</summary>
    public bool bypassReverbZones;

    private readonly Voice _main;
    private bool _paused;

    public AudioSource()
    {
        _main = new Voice { Source = this };
    }

    /// <summary>True from <see cref="Play"/> until the clip ends or <see cref="Stop"/>; false while paused.</summary>
    public bool isPlaying => _main.Active && !_paused;

    /// <summary>Seconds into the clip. Setting it while playing seeks; while stopped, sets where <see cref="Play"/> starts.</summary>
    public float time
    {
        get
        {
            var c = Playing;
            return c is null ? 0f : Math.Clamp((float)(_main.Position / c.frequency), 0f, c.length);
        }

        set
        {
            var c = Playing;
            if (c is not null)
            {
                _main.Position = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, c.length) * (double)c.frequency;
            }
        }
    }

    /// <summary>The position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => Playing is null ? 0 : (int)Math.Clamp(_main.Position, 0, Playing.samples);
        set
        {
            var c = Playing;
            if (c is not null)
            {
                _main.Position = Math.Clamp(value, 0, c.samples);
            }
        }
    }

    /// <summary>Paused, so neither the clip nor its one-shots move or sound.</summary>
    internal bool IsPausedForMix => _paused;

    private AudioClip? Playing => _main.Active ? _main.Clip : clip;

    /// <summary>
    /// Plays <see cref="clip"/>: from the beginning when the source is playing or paused, otherwise
    /// from <see cref="time"/> (0 unless set). Without a clip nothing happens.
    /// </summary>
    public void Play()
    {
        var mixer = ServiceSlot<AudioMixer>.CurrentOrNull;
        if (clip is null || mixer is null)
        {
            return;
        }

        if (_main.Active)
        {
            mixer.Stop(_main);
            _main.Position = 0;
        }

        _paused = false;
        _main.Clip = clip;
        if (!(_main.Position >= 0 && _main.Position < clip.samples))
        {
            _main.Position = 0;
        }

        _main.Position = StartPosition(clip, _main.Position);
        mixer.Start(_main);
    }

    /// <summary>Stops the clip and every one-shot, and rewinds to the beginning.</summary>
    public void Stop()
    {
        var mixer = ServiceSlot<AudioMixer>.CurrentOrNull;
        if (mixer is not null)
        {
            mixer.Stop(_main);
            mixer.StopShots(this);
        }

        _paused = false;
        _main.Position = 0;
    }

    /// <summary>Holds a playing clip and its one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_main.Active || _paused)
        {
            return;
        }

        _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>
    /// Plays a clip once over whatever the source is playing, at the source's volume times
    /// <paramref name="volumeScale"/>. A one-shot does not move the source's clock or
    /// <see cref="isPlaying"/>; <see cref="Stop"/> silences it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var mixer = ServiceSlot<AudioMixer>.CurrentOrNull;
        if (clip is null || clip.samples == 0 || mixer is null)
        {
            return;
        }

        var shot = mixer.RentShot();
        shot.Source = this;
        shot.Clip = clip;
        shot.Scale = AudioMath.Unit(volumeScale);
        shot.Position = StartPosition(clip, 0);
        mixer.Start(shot);
    }

    /// <summary>The mix reached the end of the clip (or found it replaced).</summary>
    internal void OnPlaybackEnded()
    {
        ServiceSlot<AudioMixer>.CurrentOrNull?.Stop(_main);
        _paused = false;
        _main.Position = 0;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Backwards from the start means from the last frame; a stream only plays forward.</summary>
    private double StartPosition(AudioClip c, double position) =>
        position == 0 && pitch < 0 && c.samples > 0 && c.loadType == AudioClipLoadType.DecompressOnLoad ? c.samples - 1 : position;
}

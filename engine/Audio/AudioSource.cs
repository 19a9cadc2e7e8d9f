namespace Orvel.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/>. The playback clock runs on scaled game time
/// (<see cref="Time.deltaTime"/> times <see cref="pitch"/>), so <see cref="isPlaying"/> and
/// <see cref="time"/> answer the same with or without a sound device; the backend's
/// <see cref="IAudioOutput"/> makes the sound when it has a device and stays silent otherwise.
/// </summary>
/// <remarks>
/// The clock starts counting on the frame after <see cref="Play"/>: the frame that calls it has
/// already begun, so its step belongs to the silence before. The device plays in real time; a
/// time scale other than 1 moves the clock and the sound apart.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Gain from 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed: 2 plays twice as fast (and an octave up); 0 or less holds the clock.</summary>
    public float pitch = 1f;

    /// <summary>Starts again from the beginning at the end of the clip.</summary>
    public bool loop;

    /// <summary>Silences the source; its clock keeps running.</summary>
    public bool mute;

    /// <summary>Plays the clip whenever the source is enabled (which includes its creation).</summary>
    public bool playOnAwake = true;

    /// <summary>The bus whose volume and mute apply on top of the source's own, or null.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    private readonly List<OneShot> _oneShots = [];
    private AudioClip? _playingClip;
    private float _time;
    private bool _playing;
    private bool _paused;
    private bool _listenerHeld;
    private int _voice;
    private int _startFrame;
    private float _appliedVolume;
    private float _appliedPitch;

    /// <summary>True from <see cref="Play"/> until the clip ends or <see cref="Stop"/>; false while paused.</summary>
    public bool isPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip. Setting it while playing seeks.</summary>
    public float time
    {
        get => _time;
        set
        {
            var length = clip?.length ?? 0f;
            _time = Math.Clamp(value, 0f, length);
            if (_playing)
            {
                StartVoice();
            }
        }
    }

    /// <summary>The position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => clip is null ? 0 : (int)(_time * clip.frequency);
        set => time = clip is null ? 0f : (float)value / clip.frequency;
    }

    private static IAudioOutput Output => Engine.Current?.Backend.Audio ?? SilentAudio.Instance;

    /// <summary>
    /// Plays <see cref="clip"/>: from the beginning when the source is playing or paused, otherwise
    /// from <see cref="time"/> (0 unless set). Without a clip nothing happens.
    /// </summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        if (_playing)
        {
            _time = 0f;
        }

        _playing = true;
        _paused = false;
        _playingClip = clip;
        _startFrame = Time.frameCount;
        StartVoice();
    }

    /// <summary>Stops the clip and every one-shot, and rewinds to the beginning.</summary>
    public void Stop()
    {
        StopVoice();
        _playing = false;
        _paused = false;
        _playingClip = null;
        _time = 0f;
        StopOneShots();
    }

    /// <summary>Holds a playing clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_playing || _paused)
        {
            return;
        }

        _paused = true;
        if (!_listenerHeld)
        {
            Output.Pause(_voice, true);
        }
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _startFrame = Time.frameCount;
        if (!_listenerHeld)
        {
            Output.Pause(_voice, false);
        }
    }

    /// <summary>
    /// Plays a clip once over whatever the source is playing, at the source's volume times
    /// <paramref name="volumeScale"/>. A one-shot does not move the source's clock or
    /// <see cref="isPlaying"/>; <see cref="Stop"/> silences it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.length <= 0f)
        {
            return;
        }

        var speed = pitch > 0f ? pitch : 1f;
        var voice = Output.Play(clip, EffectiveVolume() * Math.Clamp(volumeScale, 0f, 1f), speed, false, 0f);
        if (voice != 0)
        {
            _oneShots.Add(new OneShot(voice, Time.time + clip.length / speed));
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (_oneShots.Count > 0)
        {
            ReclaimOneShots();
        }

        if (!_playing)
        {
            return;
        }

        if (!ReferenceEquals(clip, _playingClip))
        {
            // A new clip (or none) replaces what was playing, as a stop would.
            Stop();
            return;
        }

        var held = AudioListener.pause;
        if (held != _listenerHeld)
        {
            _listenerHeld = held;
            if (!held)
            {
                // As with UnPause, the frame that lets go counts as still held.
                _startFrame = Time.frameCount;
            }

            if (!_paused)
            {
                Output.Pause(_voice, held);
            }
        }

        ApplyLevels();
        if (_paused || held || _startFrame == Time.frameCount)
        {
            return;
        }

        var length = _playingClip!.length;
        _time += Time.deltaTime * Math.Max(pitch, 0f);
        if (_time < length)
        {
            return;
        }

        if (loop && length > 0f)
        {
            _time %= length;
        }
        else
        {
            StopVoice();
            _playing = false;
            _playingClip = null;
            _time = 0f;
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private float EffectiveVolume()
    {
        var group = outputAudioMixerGroup;
        if (mute || (group is not null && group.mute))
        {
            return 0f;
        }

        return Math.Clamp(volume, 0f, 1f) * (group?.volume ?? 1f) * AudioListener.volume;
    }

    private void StartVoice()
    {
        StopVoice();
        var output = Output;
        _appliedVolume = EffectiveVolume();
        _appliedPitch = pitch;
        _listenerHeld = AudioListener.pause;
        _voice = output.Play(_playingClip!, _appliedVolume, Math.Max(pitch, 0.01f), loop, _time);
        if (_voice != 0 && (_paused || _listenerHeld))
        {
            output.Pause(_voice, true);
        }
    }

    private void StopVoice()
    {
        if (_voice != 0)
        {
            Output.Stop(_voice);
            _voice = 0;
        }
    }

    private void ApplyLevels()
    {
        if (_voice == 0)
        {
            return;
        }

        var v = EffectiveVolume();
        if (v != _appliedVolume)
        {
            _appliedVolume = v;
            Output.SetVolume(_voice, v);
        }

        if (pitch != _appliedPitch)
        {
            _appliedPitch = pitch;
            Output.SetPitch(_voice, Math.Max(pitch, 0.01f));
        }
    }

    private void ReclaimOneShots()
    {
        // Walked backwards so removal keeps the unvisited part in place.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].EndsAt <= Time.time)
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private void StopOneShots()
    {
        if (_oneShots.Count == 0)
        {
            return;
        }

        var output = Output;
        foreach (var shot in _oneShots)
        {
            output.Stop(shot.Voice);
        }

        _oneShots.Clear();
    }

    private readonly record struct OneShot(int Voice, float EndsAt);
}

using System.Collections;
using Orvel.Engine;

namespace Orvel.Framework.Audio;

/// <summary>
/// Background music on one audio source of its own. <see cref="Pause"/> and <see cref="Unpause"/>
/// fade the volume over 0.5 s of game time; a faded pause leaves the music playing at volume 0.
/// </summary>
/// <remarks>
/// <see cref="Play"/> leaves the source's volume as it is, so new music after a faded pause is
/// silent until <see cref="Unpause"/> or <see cref="Volume"/> raises it.
/// </remarks>
[AddComponentMenu("OrvelFramework/BGMController")]
[DisallowMultipleComponent]
public class BGMController : Behaviour, IBGMController
{
    private const float FadeSeconds = 0.5f;

    private AudioSource? source;
    private Coroutine? pauseCoroutine;
    private float volume = 1f;
    private bool isPaused;
    private bool isPausing;
    private int fadeCount;

    /// <summary>The nominal volume. Setting a different value applies it at once unless a fade runs, which takes it up from its next step.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (value == volume)
            {
                return;
            }

            volume = value;
            if (!isPausing)
            {
                Source.volume = value;
            }
        }
    }

    public int Priority
    {
        get => Source.priority;
        set => Source.priority = value;
    }

    public float Pitch
    {
        get => Source.pitch;
        set => Source.pitch = value;
    }

    public bool IsMuted
    {
        get => Source.mute;
        set => Source.mute = value;
    }

    public bool IsLoop
    {
        get => Source.loop;
        set => Source.loop = value;
    }

    public AudioMixerGroup? Output
    {
        get => Source.outputAudioMixerGroup;
        set => Source.outputAudioMixerGroup = value;
    }

    /// <summary>Setting a different value pauses or unpauses the source at once, without a fade.</summary>
    public bool IsPaused
    {
        get => isPaused;
        set
        {
            if (isPaused == value)
            {
                return;
            }

            isPaused = value;
            if (value)
            {
                Source.Pause();
            }
            else
            {
                Source.UnPause();
            }
        }
    }

    public bool IsPlaying => Source.isPlaying;

    public float Time => Source.time;

    /// <summary>0 when not playing, else the position over the clip's length (not limited to 1).</summary>
    public float Progress => !Source.isPlaying || Source.clip is null ? 0f : Source.time / Source.clip.length;

    /// <summary>The source, added on the first frame (or on first use, should that come earlier).</summary>
    private AudioSource Source
    {
        get
        {
            if (!source.IsAlive())
            {
                source = gameObject.AddComponent<AudioSource>();
                source.playOnAwake = false;
                volume = source.volume;
            }

            return source;
        }
    }

    public void Play(AudioClip? clip)
    {
        var s = Source;
        if (s.isPlaying)
        {
            s.Stop();
        }

        s.clip = clip;
        s.Play();
        isPaused = false;
    }

    public void Stop()
    {
        if (Source.isPlaying)
        {
            Source.Stop();
        }
    }

    /// <summary>Fades the music down to volume 0 in 0.5 s; it keeps playing silently.</summary>
    public void Pause()
    {
        if (isPaused)
        {
            return;
        }

        StartFade(unpause: false);
    }

    /// <summary>Fades the music up from 0 to the nominal volume in 0.5 s.</summary>
    public void Unpause()
    {
        if (!isPaused)
        {
            return;
        }

        StartFade(unpause: true);
    }

    protected override void Start() => _ = Source;

    private void StartFade(bool unpause)
    {
        if (pauseCoroutine is not null)
        {
            StopCoroutine(pauseCoroutine);
        }

        pauseCoroutine = StartCoroutine(Fade(unpause));
    }

    private IEnumerator Fade(bool unpause)
    {
        var fade = ++fadeCount;
        isPausing = true;
        isPaused = !unpause;
        try
        {
            var begin = Engine.Time.time;
            var s = Source;
            if (!unpause)
            {
                // The music goes on under the fade.
                s.UnPause();
            }

            while (Engine.Time.time - begin <= FadeSeconds)
            {
                var p = Math.Clamp((Engine.Time.time - begin) / FadeSeconds, 0f, 1f);
                var (from, to) = unpause ? (0f, volume) : (volume, 0f);
                s.volume = from + p * (to - from);
                yield return null;
            }

            s.volume = unpause ? volume : 0f;
            if (unpause)
            {
                s.UnPause();
            }
        }
        finally
        {
            // Also when the routine is stopped (the object deactivated), so the volume is no longer
            // held back; a fade that another has replaced leaves the state to the newer one.
            if (fade == fadeCount)
            {
                pauseCoroutine = null;
                isPausing = false;
            }
        }
    }
}

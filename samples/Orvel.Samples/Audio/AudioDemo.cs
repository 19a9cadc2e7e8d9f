using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.Audio;

namespace Orvel.Samples.Audio;

/// <summary>
/// The framework's audio offer on one screen: a music loop through <c>Main.Audio.BGM</c> with its
/// faded pause and resume, effects through <c>Main.Audio.SFX</c> with mute and a volume slider, a
/// humming source circling the listener (pan and distance), and a burst of forty ticks that shows
/// the voice limit. The clips come from the audio component's databases.
/// </summary>
[AddComponentMenu("Samples/Audio Demo")]
public sealed class AudioDemo : Behaviour
{
    public Button? pauseMusic;
    public Button? resumeMusic;
    public Button? playEffect;
    public Button? muteEffects;
    public Button? volumeDown;
    public Button? volumeUp;
    public Button? burst;

    /// <summary>Effects volume from 0 to 1, dragged left and right.</summary>
    public Scrollbar? effectsVolume;

    public Text? status;
    public Text? muteLabel;

    /// <summary>The positional source that circles the listener.</summary>
    public AudioSource? orbiter;

    public float orbitRadius = 8f;
    public float orbitSeconds = 8f;

    private const string Database = "Samples";
    private float _angle;

    protected override void Start()
    {
        pauseMusic?.onClick.AddListener(() => Main.Audio?.BGM?.Pause());
        resumeMusic?.onClick.AddListener(() => Main.Audio?.BGM?.Unpause());
        playEffect?.onClick.AddListener(PlayEffect);
        muteEffects?.onClick.AddListener(ToggleMute);
        volumeDown?.onClick.AddListener(() => StepVolume(-0.25f));
        volumeUp?.onClick.AddListener(() => StepVolume(0.25f));
        burst?.onClick.AddListener(Burst);
        effectsVolume?.onValueChanged.AddListener(SetEffectsVolume);

        var audio = Main.Audio;
        var bgm = audio?.BGM;
        if (audio is null || bgm is null)
        {
            Debug.LogWarning("Audio demo: the scene has no audio component with a music controller.");
            return;
        }

        var music = audio.FromDatabase("Music", "loop", out var musicGroup);
        bgm.IsLoop = true;
        bgm.Output = musicGroup;
        bgm.Play(music);
        if (orbiter is not null)
        {
            orbiter.clip = audio.FromDatabase(Database, "hum");
            orbiter.Play();
        }

        if (effectsVolume is not null && audio.SFX is not null)
        {
            effectsVolume.SetValueWithoutNotify(audio.SFX.Volume);
        }
    }

    protected override void Update()
    {
        if (orbiter is not null)
        {
            _angle += Time.deltaTime * 2f * MathF.PI / Math.Max(orbitSeconds, 0.1f);

            // A wobbling radius takes the source in close and out far, so distance is heard as well as side.
            var radius = orbitRadius * (0.6f + 0.5f * MathF.Sin(_angle * 0.5f));
            orbiter.transform.position = new Vector3(MathF.Sin(_angle) * radius, 0f, MathF.Cos(_angle) * radius);
        }

        if (status is not null && Main.Audio?.BGM is { } bgm && Main.Audio.SFX is { } sfx)
        {
            status.text = string.Create(CultureInfo.InvariantCulture,
                $"music {(bgm.IsPaused ? "paused" : "playing")} at {bgm.Time:0.0} s   effects {(sfx.IsMuted ? "muted" : $"at {sfx.Volume:0.00}")}   voices {AudioMixer.Current.playingVoices}");
        }
    }

    private void PlayEffect()
    {
        if (Main.Audio is { SFX: { } sfx } audio)
        {
            sfx.Play(audio.FromDatabase(Database, "chime", out var group), group);
        }
    }

    private void ToggleMute()
    {
        if (Main.Audio?.SFX is not { } sfx)
        {
            return;
        }

        sfx.IsMuted = !sfx.IsMuted;
        if (muteLabel is not null)
        {
            muteLabel.text = sfx.IsMuted ? "Unmute effects" : "Mute effects";
        }
    }

    private void StepVolume(float step)
    {
        if (Main.Audio?.SFX is not { } sfx)
        {
            return;
        }

        var next = Math.Clamp(sfx.Volume + step, 0f, 1f);
        if (effectsVolume is not null)
        {
            effectsVolume.value = next;
        }
        else
        {
            SetEffectsVolume(next);
        }
    }

    private void SetEffectsVolume(float value)
    {
        if (Main.Audio?.SFX is { } sfx)
        {
            sfx.Volume = value;
        }
    }

    /// <summary>Forty ticks at once, spread left to right: the eight of priority 0 are always among the 32 heard.</summary>
    private void Burst()
    {
        if (Main.Audio is not { SFX: { } sfx } audio)
        {
            return;
        }

        var tick = audio.FromDatabase(Database, "tick", out var group);
        for (var i = 0; i < 40; i++)
        {
            sfx.Play(tick, group, 0.8f + i * 0.02f).SetPriority(i < 8 ? 0 : 200).SetStereoPan(i / 20f - 1f);
        }
    }
}

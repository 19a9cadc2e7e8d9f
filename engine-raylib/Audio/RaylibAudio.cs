using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Orvel.Engine.Raylib.Audio;

/// <summary>
/// Voices on the audio device. Each clip is uploaded once; every voice plays an alias of it, so
/// one clip can sound several times at once. Looping voices are restarted when they end.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly List<AudioClip> _uploaded = [];
    private int _lastHandle;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.samples == 0)
        {
            return 0;
        }

        var whole = SoundFor(clip);
        var startFrame = (int)(startSeconds * clip.frequency);
        Voice voice;
        if (startFrame > 0 && startFrame < clip.samples)
        {
            // A sound has no seek: a late start plays its own copy of the rest of the clip.
            voice = new Voice { Sound = Upload(clip, startFrame), Whole = whole };
        }
        else
        {
            voice = new Voice { Sound = Rl.LoadSoundAlias(whole), IsAlias = true, Whole = whole };
        }

        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pitch = pitch;
        Rl.SetSoundVolume(voice.Sound, volume);
        Rl.SetSoundPitch(voice.Sound, pitch);
        Rl.PlaySound(voice.Sound);
        do
        {
            _lastHandle = _lastHandle == int.MaxValue ? 1 : _lastHandle + 1;
        }
        while (_voices.ContainsKey(_lastHandle));

        _voices[_lastHandle] = voice;
        return _lastHandle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Rl.StopSound(v.Sound);
            Release(v);
        }
    }

    public void Pause(int voice, bool paused)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (Unsafe.IsNullRef(ref v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (paused)
        {
            Rl.PauseSound(v.Sound);
        }
        else
        {
            Rl.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Volume = volume;
            Rl.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (!Unsafe.IsNullRef(ref v))
        {
            v.Pitch = pitch;
            Rl.SetSoundPitch(v.Sound, pitch);
        }
    }

    public void Update()
    {
        foreach (var (handle, voice) in _voices)
        {
            if (!voice.Paused && !Rl.IsSoundPlaying(voice.Sound))
            {
                _ended.Add(handle);
            }
        }

        foreach (var handle in _ended)
        {
            ref var voice = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, handle);
            if (!voice.Loop)
            {
                Release(voice);
                _voices.Remove(handle);
                continue;
            }

            if (!voice.IsAlias)
            {
                // A loop that started late comes round from the clip's beginning.
                Rl.UnloadSound(voice.Sound);
                voice.Sound = Rl.LoadSoundAlias(voice.Whole);
                voice.IsAlias = true;
                Rl.SetSoundVolume(voice.Sound, voice.Volume);
                Rl.SetSoundPitch(voice.Sound, voice.Pitch);
            }

            Rl.PlaySound(voice.Sound);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Rl.StopSound(voice.Sound);
            Release(voice);
        }

        _voices.Clear();
        foreach (var clip in _uploaded)
        {
            if (clip.NativeHandle is ClipSound sound && ReferenceEquals(sound.Owner, this))
            {
                Rl.UnloadSound(sound.Sound);
                clip.NativeHandle = null;
            }
        }

        _uploaded.Clear();
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clip.NativeHandle is ClipSound cached && ReferenceEquals(cached.Owner, this))
        {
            return cached.Sound;
        }

        var sound = Upload(clip, 0);
        clip.NativeHandle = new ClipSound(this, sound);
        _uploaded.Add(clip);
        return sound;
    }

    private static unsafe Sound Upload(AudioClip clip, int startFrame)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples - startFrame),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples + startFrame * clip.channels,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }

    private static void Release(in Voice voice)
    {
        if (voice.IsAlias)
        {
            Rl.UnloadSoundAlias(voice.Sound);
        }
        else
        {
            Rl.UnloadSound(voice.Sound);
        }
    }

    private sealed record ClipSound(RaylibAudio Owner, Sound Sound);

    /// <summary>One playing sound: its own copy or an alias of the clip's, and what a restart needs.</summary>
    private struct Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public Sound Whole;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
    }
}

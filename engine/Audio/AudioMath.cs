using System.Numerics;

namespace Orvel.Engine;

/// <summary>The gain rules of the mix, in one place so tests and the mixer agree.</summary>
internal static class AudioMath
{
    /// <summary>The largest playback speed either way; beyond it linear resampling only makes noise.</summary>
    public const float MaxPitch = 3f;

    /// <summary>A value clamped to 0..1, with NaN as 0 (silence rather than noise).</summary>
    public static float Unit(float value) => value > 0f ? (value < 1f ? value : 1f) : 0f;

    /// <summary>A pitch the mixer can play: NaN holds, magnitudes beyond <see cref="MaxPitch"/> are clamped.</summary>
    public static float Pitch(float pitch) => float.IsNaN(pitch) ? 0f : Math.Clamp(pitch, -MaxPitch, MaxPitch);

    /// <summary>Left and right gains of a balance from -1 (left only) to 1 (right only); the centre is full on both.</summary>
    public static (float Left, float Right) Balance(float pan)
    {
        pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        return (pan > 0f ? 1f - pan : 1f, pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>The distance gain of a positional source.</summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (float.IsNaN(distance))
        {
            return 0f;
        }

        var min = float.IsNaN(minDistance) || minDistance < 1e-4f ? 1e-4f : minDistance;
        var max = float.IsNaN(maxDistance) || maxDistance < min ? min : maxDistance;
        if (distance <= min)
        {
            return 1f;
        }

        if (mode == AudioRolloffMode.Linear)
        {
            return max <= min ? 0f : Unit(1f - (distance - min) / (max - min));
        }

        return min / Math.Min(distance, max);
    }

    /// <summary>Pan (-1..1) and distance of a point as heard by a listener at a place facing a way.</summary>
    public static (float Pan, float Distance) Locate(Vector3 source, Vector3 listener, Quaternion facing)
    {
        var relative = Vector3.Transform(source - listener, Quaternion.Inverse(facing));
        var distance = relative.Length();
        var pan = distance > 1e-6f ? Math.Clamp(relative.X / distance, -1f, 1f) : 0f;
        return (float.IsNaN(pan) ? 0f : pan, distance);
    }
}

/*
 * Mixes the active voices into one block of interleaved stereo, each voice adding its samples to a
 * buffer that starts out silent. MixBlock works out a voice's target gains, and Render ramps
 * towards them along one of three paths: skipping silent audio, resampling a clip held in memory,
 * or resampling a stream. Each path advances the voice's position and returns true once the clip
 * has run out. Position and last gains stay on the voice, which is what joins one block to the
 * next without a jump. Voices are ranked before mixing, because Heard is only read here.
 */
using System.Numerics;

namespace Orvel.Engine;

/// <summary>The per-block work of the mixer: gains, resampling and the ends of clips.</summary>
public sealed partial class AudioMixer
{
    private void MixBlock(Span<float> block)
    {
        block.Clear();
        var frames = block.Length / 2;
        var (ears, facing) = Ears();
        var anyEnded = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (pause || source.IsPausedForMix)
            {
                FadeOutHeld(voice, block, frames);
                continue;
            }

            // A one-shot keeps the clip it was started with, so changing the source's clip ends
            // only the main voice.
            if (!voice.OneShot && !ReferenceEquals(source.clip, voice.Clip))
            {
                // A new clip (or none) replaces what was playing, as a stop would.
                voice.Ended = anyEnded = true;
                continue;
            }

            // A voice outside the limit still goes through Render with zero gains, so it ramps
            // down if it was sounding and its position keeps moving.
            var (left, right) = voice.Heard ? Gains(voice, ears, facing) : (0f, 0f);
            if (Render(voice, block, frames, left, right))
            {
                voice.Ended = anyEnded = true;
            }
        }

        if (anyEnded)
        {
            // Stopping a voice removes it from the list, so this waits until mixing is done and
            // runs from the end, where a removal cannot shift the entries still to be visited.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                if (voice.Ended)
                {
                    if (voice.OneShot)
                    {
                        Stop(voice);
                    }
                    else
                    {
                        voice.Source.OnPlaybackEnded();
                    }
                }
            }
        }
    }

    /// <summary>
    /// A voice just paused still sounds for one block, ramping down to silence, so the pause does
    /// not click; its position is put back, so it resumes where it was paused.
    /// </summary>
    private void FadeOutHeld(Voice voice, Span<float> block, int frames)
    {
        // Render stores zero gains after the fade, so later paused blocks leave here and the voice
        // ramps up from silence when it resumes.
        if (voice.LeftGain == 0f && voice.RightGain == 0f)
        {
            return;
        }

        var position = voice.Position;
        voice.Fresh = false;
        // The result is dropped on purpose: a clip that runs out during the fade has not ended,
        // since its position is put back.
        Render(voice, block, frames, 0f, 0f);
        voice.Position = position;
    }

    /// <summary>
    /// Gives the gains to reach by the end of the block; the volume, scale, master and group gains
    /// multiply, so a zero in any of them silences the voice.
    /// </summary>
    private (float Left, float Right) Gains(Voice voice, Vector3 ears, Quaternion facing)
    {
        var source = voice.Source;
        if (source.mute)
        {
            return (0f, 0f);
        }

        var gain = AudioMath.Unit(source.volume) * voice.Scale * _volume;
        var group = source.outputAudioMixerGroup;
        if (group is not null)
        {
            gain *= group.EffectiveVolume();
        }

        var pan = source.panStereo;
        var blend = AudioMath.Unit(source.spatialBlend);
        if (blend > 0f)
        {
            var (heardPan, distance) = AudioMath.Locate(source.transform.position, ears, facing);
            var rolloff = AudioMath.Rolloff(distance, source.minDistance, source.maxDistance, source.rolloffMode);
            // Blend moves the gain from flat towards the full rolloff: a rolloff of 0.25 at blend
            // 0.5 gives 1 - 0.75 * 0.5 = 0.625. Pan is blended the same way, and Balance clamps
            // the result.
            gain *= 1f + (rolloff - 1f) * blend;
            pan += (heardPan - pan) * blend;
        }

        var (l, r) = AudioMath.Balance(pan);
        return (gain * l, gain * r);
    }

    /// <summary>Adds one block of a voice into <paramref name="block"/>, ramping its gains; true when the clip has ended.</summary>
    private bool Render(Voice voice, Span<float> block, int frames, float left, float right)
    {
        var clip = voice.Clip;
        var total = clip.samples;
        // An empty clip ends at once; when looping, Wrap would otherwise take a remainder by zero
        // and turn the position into NaN.
        if (total == 0)
        {
            return true;
        }

        var streamed = clip.loadType == AudioClipLoadType.Streaming;
        // Clip frames moved per output frame: a 44100 Hz clip at pitch 1 on a 48000 Hz output
        // steps 0.91875, and a negative pitch makes the step negative.
        var step = (double)AudioMath.Pitch(voice.Source.pitch) * clip.frequency / sampleRate;
        // A voice just started takes its target gain from the first frame, while others ramp from
        // where the last block left off.
        var l0 = voice.Fresh ? left : voice.LeftGain;
        var r0 = voice.Fresh ? right : voice.RightGain;
        voice.Fresh = false;
        voice.LeftGain = left;
        voice.RightGain = right;

        // Held: no speed, or backwards on a stream, which only reads forward. Nothing sounds.
        if (step == 0 || (streamed && step < 0))
        {
            return false;
        }

        var loop = !voice.OneShot && voice.Source.loop;
        // Both ends of the ramp must be silent; a voice just muted still has a fade to render.
        if (l0 == 0f && r0 == 0f && left == 0f && right == 0f)
        {
            return Skip(voice, frames, step, total, loop);
        }

        // The last frame stops one increment short of the target, and the next block starts
        // exactly on it.
        var dl = (left - l0) / frames;
        var dr = (right - r0) / frames;
        if (!streamed)
        {
            return RenderMemory(voice, block, frames, step, loop, l0, r0, dl, dr);
        }

        // Opened only when the voice first has something to sound; a stream that cannot be opened
        // counts as ended.
        voice.Stream ??= StreamWindow.Open(clip);
        return voice.Stream is null || RenderStream(voice, voice.Stream, block, frames, step, loop, l0, r0, dl, dr);
    }

    private static bool RenderMemory(Voice voice, Span<float> block, int frames, double step, bool loop, float gl, float gr, float dl, float dr)
    {
        var clip = voice.Clip;
        var samples = clip.Samples.AsSpan();
        var total = clip.samples;
        var channels = clip.channels;
        var pos = voice.Position;
        var i = 0;
        while (i < frames)
        {
            // The position may already be out of range on entry, because a loop is wrapped only
            // when another frame is needed.
            if (pos >= total || pos < 0)
            {
                if (!loop)
                {
                    voice.Position = pos;
                    return true;
                }

                pos = Wrap(pos, total);
            }

            // A run of frames whose two neighbours both lie inside the clip needs no checks.
            var room = step > 0 ? (total - 1 - pos) / step : (pos < total - 1 ? pos / -step : 0);
            // With 100 frames, position 10 and step 2, room is 89 / 2 = 44.5, so 44 frames run and
            // the last reads frames 96 and 97. Taking the minimum before the cast keeps a tiny
            // step from overflowing the int.
            var run = (int)Math.Min(frames - i, Math.Max(room, 0));
            if (run > 0)
            {
                var out_ = block.Slice(2 * i, 2 * run);
                if (channels == 1)
                {
                    RunMono(samples, out_, run, ref pos, step, ref gl, ref gr, dl, dr);
                }
                else
                {
                    RunStereo(samples, channels, out_, run, ref pos, step, ref gl, ref gr, dl, dr);
                }

                i += run;
                continue;
            }

            // The last frame: its neighbour is the loop's start, or itself.
            var i0 = (int)pos;
            var f = (float)(pos - i0);
            // In a looping clip of 100 frames, position 99.25 mixes three quarters of frame 99
            // with a quarter of frame 0.
            var i1 = i0 + 1 < total ? i0 + 1 : (loop ? 0 : i0);
            var j0 = i0 * channels;
            var j1 = i1 * channels;
            var c = channels > 1 ? 1 : 0;
            block[2 * i] += (samples[j0] + (samples[j1] - samples[j0]) * f) * gl;
            block[2 * i + 1] += (samples[j0 + c] + (samples[j1 + c] - samples[j0 + c]) * f) * gr;
            gl += dl;
            gr += dr;
            pos += step;
            i++;
        }

        voice.Position = pos;
        return !loop && (pos >= total || pos < 0);
    }

    /// <summary>
    /// Relies on the caller's run length: neither the positions nor their right-hand neighbours are
    /// checked against the clip's end here.
    /// </summary>
    private static void RunMono(ReadOnlySpan<float> samples, Span<float> block, int run, ref double pos, double step, ref float gl, ref float gr, float dl, float dr)
    {
        var p = pos;
        var l = gl;
        var r = gr;
        // At a whole position and a step of one the fraction stays zero, so interpolation would
        // return the sample itself and is left out.
        if (step == 1.0 && p == Math.Floor(p))
        {
            var at = (int)p;
            var src = samples.Slice(at, run);
            for (var k = 0; k < src.Length; k++)
            {
                var x = src[k];
                block[2 * k] += x * l;
                block[2 * k + 1] += x * r;
                l += dl;
                r += dr;
            }

            p += run;
        }
        else
        {
            for (var k = 0; k < run; k++)
            {
                var i0 = (int)p;
                var f = (float)(p - i0);
                var x = samples[i0];
                var y = x + (samples[i0 + 1] - x) * f;
                block[2 * k] += y * l;
                block[2 * k + 1] += y * r;
                l += dl;
                r += dr;
                p += step;
            }
        }

        pos = p;
        gl = l;
        gr = r;
    }

    /// <summary>
    /// Steps by the clip's full channel count but reads the first two channels only.
    /// </summary>
    private static void RunStereo(ReadOnlySpan<float> samples, int channels, Span<float> block, int run, ref double pos, double step, ref float gl, ref float gr, float dl, float dr)
    {
        var p = pos;
        var l = gl;
        var r = gr;
        for (var k = 0; k < run; k++)
        {
            var i0 = (int)p;
            var f = (float)(p - i0);
            var j0 = i0 * channels;
            var j1 = j0 + channels;
            var a = samples[j0];
            var b = samples[j0 + 1];
            block[2 * k] += (a + (samples[j1] - a) * f) * l;
            block[2 * k + 1] += (b + (samples[j1 + 1] - b) * f) * r;
            l += dl;
            r += dr;
            p += step;
        }

        pos = p;
        gl = l;
        gr = r;
    }

    /// <summary>
    /// Render lets only forward steps through, so the end of the clip is the one boundary to check.
    /// </summary>
    private static bool RenderStream(Voice voice, StreamWindow stream, Span<float> block, int frames, double step, bool loop, float gl, float gr, float dl, float dr)
    {
        var total = voice.Clip.samples;
        var pos = voice.Position;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= total)
            {
                if (!loop)
                {
                    voice.Position = pos;
                    return true;
                }

                pos = Wrap(pos, total);
            }

            var i0 = (long)pos;
            var f = (float)(pos - i0);

            // At the very end the last frame is held rather than reading the start back in.
            var i1 = i0 + 1 < total ? i0 + 1 : i0;
            stream.Read(i0, out var a0, out var b0);
            stream.Read(i1, out var a1, out var b1);
            block[2 * i] += (a0 + (a1 - a0) * f) * gl;
            block[2 * i + 1] += (b0 + (b1 - b0) * f) * gr;
            gl += dl;
            gr += dr;
            pos += step;
        }

        voice.Position = pos;
        return !loop && pos >= total;
    }

    /// <summary>Moves a silent voice on without reading its samples.</summary>
    private static bool Skip(Voice voice, int frames, double step, int total, bool loop)
    {
        // Moves the whole block in one step, so a muted or unheard voice returns where it would
        // have been, and an unlooped clip still ends on time.
        var pos = voice.Position + step * frames;
        if (pos >= total || pos < 0)
        {
            if (!loop)
            {
                voice.Position = pos;
                return true;
            }

            pos = Wrap(pos, total);
        }

        voice.Position = pos;
        return false;
    }

    /// <summary>
    /// Keeps the overshoot so a loop stays in time: with 100 frames, 250 becomes 50. The remainder
    /// keeps its sign, so -3 needs the total added to become 97.
    /// </summary>
    private static double Wrap(double pos, int total)
    {
        pos %= total;
        return pos < 0 ? pos + total : pos;
    }
}

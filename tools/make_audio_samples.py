"""Writes the Audio sample scene's sounds into content/Resources/Audio/Samples/.

- loop.ogg: about 10.7 s of music that loops seamlessly (four bars of a soft pad, bass and a plucked
  arpeggio at 90 beats a minute, stereo 22.05 kHz), encoded with oggenc (vorbis-tools) from a WAV
  this script synthesizes. Longer than 10 s, so the engine streams it from the file.
- chime.wav: a 0.7 s bell of inharmonic partials, for the effect button.
- hum.wav: a 1 s hum whose partials all complete whole cycles, so it loops without a click; the
  source that circles the listener plays it.
- tick.wav: an 80 ms tick, fired forty at once to show the voice limit.

Everything is made from sine waves and fixed seeds, so each run writes the same files.
Run: python3 tools/make_audio_samples.py   (needs python 3 and oggenc)
"""

import math
import random
import struct
import subprocess
import tempfile
import wave
from pathlib import Path

OUT = Path(__file__).resolve().parent.parent / "content" / "Resources" / "Audio" / "Samples"
TAU = 2 * math.pi


def write_wav(path, rate, channels, frames):
    """frames: a list of floats (mono) or of (left, right) pairs, in -1..1."""
    data = bytearray()
    for f in frames:
        for v in (f if channels == 2 else (f,)):
            data += struct.pack("<h", max(-32767, min(32767, round(v * 32767))))
    with wave.open(str(path), "wb") as w:
        w.setnchannels(channels)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(data))


def loop():
    rate = 22050
    beat = 60 / 90
    bars = [(57, [57, 60, 64]), (53, [53, 57, 60]), (48, [55, 60, 64]), (55, [55, 59, 62])]  # Am F C G
    bar_len = 4 * beat
    n = int(rate * bar_len * len(bars))
    left = [0.0] * n
    right = [0.0] * n

    def hz(note):
        return 440 * 2 ** ((note - 69) / 12)

    for b, (bass, chord) in enumerate(bars):
        start = int(b * bar_len * rate)
        length = int(bar_len * rate)
        for i in range(length):
            t = i / rate
            # The pad swells in and out within its bar, so the bar seams (and the loop) are soft.
            env = math.sin(math.pi * i / length) ** 2
            pad = sum(math.sin(TAU * hz(note + 12) * t + k) for k, note in enumerate(chord)) / 3
            low = math.sin(TAU * hz(bass - 12) * t) * min(1.0, t * 20) * math.exp(-t * 0.6)
            j = start + i
            left[j] += 0.16 * pad * env + 0.22 * low
            right[j] += 0.16 * pad * env * 0.8 + 0.22 * low
        # Eighth-note arpeggio, alternating sides.
        for k in range(8):
            note = chord[k % 3] + 24
            at = start + int(k * beat / 2 * rate)
            for i in range(int(0.35 * rate)):
                if at + i >= n:
                    break
                t = i / rate
                v = 0.13 * math.sin(TAU * hz(note) * t) * math.exp(-t * 9) * min(1.0, t * 400)
                if k % 2 == 0:
                    left[at + i] += v
                    right[at + i] += v * 0.45
                else:
                    left[at + i] += v * 0.45
                    right[at + i] += v
    return rate, list(zip(left, right))


def chime():
    rate = 44100
    n = int(rate * 0.7)
    partials = [(880, 1.0, 3.0), (880 * 2.76, 0.5, 5.0), (880 * 5.4, 0.25, 8.0)]
    out = []
    for i in range(n):
        t = i / rate
        v = sum(a * math.sin(TAU * f * t) * math.exp(-t * d) for f, a, d in partials)
        out.append(0.3 * v * min(1.0, t * 800) * (1 - i / n))
    return rate, out


def hum():
    rate = 44100
    n = rate  # one second: every partial below completes whole cycles
    out = []
    for i in range(n):
        t = i / rate
        v = 0.5 * math.sin(TAU * 110 * t) + 0.25 * math.sin(TAU * 220 * t) + 0.12 * math.sin(TAU * 330 * t + 1)
        out.append(0.45 * v)
    return rate, out


def tick():
    rate = 44100
    rng = random.Random(77)
    n = int(rate * 0.08)
    out = []
    for i in range(n):
        t = i / rate
        v = 0.6 * math.sin(TAU * 2000 * t) * math.exp(-t * 60) + 0.2 * rng.uniform(-1, 1) * math.exp(-t * 200)
        out.append(0.5 * v * (1 - i / n))
    return rate, out


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    for name, make in (("chime", chime), ("hum", hum), ("tick", tick)):
        rate, frames = make()
        write_wav(OUT / f"{name}.wav", rate, 1, frames)
        print(f"{name}.wav: {len(frames)} frames")
    rate, frames = loop()
    with tempfile.TemporaryDirectory() as tmp:
        wav = Path(tmp) / "loop.wav"
        write_wav(wav, rate, 2, frames)
        subprocess.run(["oggenc", "-Q", "-q", "2", "-o", str(OUT / "loop.ogg"), str(wav)], check=True)
    print(f"loop.ogg: {len(frames)} frames, {len(frames) / rate:.1f} s")


if __name__ == "__main__":
    main()

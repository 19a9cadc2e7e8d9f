"""Writes content/Resources/Audio/click.wav: the soft wooden tick of the game's buttons.

A 50 ms burst at 44.1 kHz mono: a short band of noise (a fixed seed, so the file is the same on
every run) through a two-pole resonator near 1.9 kHz, plus a faint 3.1 kHz partial, under a
2 ms attack and an exponential decay. Run: python3 tools/make_click.py
"""

import math
import random
import struct
import wave
from pathlib import Path

RATE = 44100
LENGTH = 0.05
OUT = Path(__file__).resolve().parent.parent / "content" / "Resources" / "Audio" / "click.wav"


def resonator(signal, freq, q):
    """Two-pole band-pass: rings at freq, narrower as q grows."""
    w = 2 * math.pi * freq / RATE
    r = 1 - w / (2 * q)
    a1, a2 = -2 * r * math.cos(w), r * r
    y1 = y2 = 0.0
    out = []
    for x in signal:
        y = x - a1 * y1 - a2 * y2
        out.append(y)
        y1, y2 = y, y1
    return out


def main():
    rng = random.Random(1937)
    n = int(RATE * LENGTH)
    # The excitation: noise that dies within the first few milliseconds, like a knock.
    noise = [rng.uniform(-1, 1) * math.exp(-i / (RATE * 0.003)) for i in range(n)]
    body = resonator(noise, 1900, 9)
    ring = resonator(noise, 3100, 14)
    samples = []
    for i in range(n):
        t = i / RATE
        attack = min(1.0, t / 0.002)
        decay = math.exp(-t / 0.011)
        samples.append((body[i] + 0.35 * ring[i]) * attack * decay)
    # The last millisecond fades to silence so the clip never ends on a step.
    tail = int(RATE * 0.001)
    for i in range(tail):
        samples[n - tail + i] *= 1 - (i + 1) / tail
    peak = max(abs(s) for s in samples)
    scale = 0.6 / peak
    frames = b"".join(struct.pack("<h", round(s * scale * 32767)) for s in samples)
    OUT.parent.mkdir(parents=True, exist_ok=True)
    with wave.open(str(OUT), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)
    print(f"{OUT.name}: {n} samples, {LENGTH * 1000:.0f} ms")


if __name__ == "__main__":
    main()

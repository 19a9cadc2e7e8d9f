#!/usr/bin/env python3
"""Draws the UI's shape sprites (white, anti-aliased, tinted by the widgets) into content/Resources/UI/Sprites."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "Resources", "UI", "Sprites")


def png(path, w, h, pixels):
    raw = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def rounded(w, h, r, coverage_of=None):
    px = []
    for y in range(h):
        for x in range(w):
            # Signed distance to a rounded rectangle, sampled at the pixel centre.
            cx, cy = x + 0.5, y + 0.5
            qx = max(abs(cx - w / 2) - (w / 2 - r), 0)
            qy = max(abs(cy - h / 2) - (h / 2 - r), 0)
            d = math.hypot(qx, qy) - r
            a = max(0.0, min(1.0, 0.5 - d))
            if coverage_of:
                a = coverage_of(a, d)
            px += [255, 255, 255, int(round(a * 255))]
    return px


def write(name, w, h, pixels, border=None):
    png(os.path.join(OUT, name + ".png"), w, h, pixels)
    if border is not None:
        with open(os.path.join(OUT, name + ".sprite.json"), "w") as f:
            f.write('{ "border": [%d, %d, %d, %d] }\n' % tuple(border))


os.makedirs(OUT, exist_ok=True)
write("rounded", 64, 64, rounded(64, 64, 20), [24, 24, 24, 24])
write("rounded-outline", 64, 64, rounded(64, 64, 20, lambda a, d: max(0.0, min(1.0, 0.5 - abs(d + 2) + 1.5))), [24, 24, 24, 24])
write("pill", 128, 64, rounded(128, 64, 32), [32, 32, 32, 32])
write("circle", 64, 64, rounded(64, 64, 32))
# A soft shadow: coverage fades over 24 px outside a rounded core.
write("shadow", 96, 96, rounded(96, 96, 40, lambda a, d: max(0.0, min(1.0, 1 - (d + 16) / 24)) ** 2 * 0.6), [44, 44, 44, 44])
# Vertical gradient, opaque at the bottom.
write("gradient", 4, 256, [v for y in range(256) for x in range(4) for v in (255, 255, 255, y)])

#!/usr/bin/env python3
"""Writes the shared UI sprites (white shapes to be tinted) into src/Game/Assets/Sprites/UI.

White colour everywhere and coverage in alpha, so filtered edges never darken. Run again after a change and
commit the PNGs; the game reads only the PNGs.
"""
import math
import os
import struct
import zlib

SIZE = 256
SAMPLES = 4  # per axis, for anti-aliased edges


def coverage(inside, x, y):
    hits = 0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            px = x + (sx + 0.5) / SAMPLES
            py = y + (sy + 0.5) / SAMPLES
            if inside(px, py):
                hits += 1
    return hits / (SAMPLES * SAMPLES)


def write_png(path, inside):
    rows = []
    for y in range(SIZE):
        row = bytearray([0])
        for x in range(SIZE):
            a = round(coverage(inside, x, y) * 255)
            row += bytes((255, 255, 255, a))
        rows.append(bytes(row))
    raw = b"".join(rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = os.path.normpath(os.path.join(here, "..", "..", "Game", "Assets", "Sprites", "UI"))
    os.makedirs(out, exist_ok=True)
    c = SIZE / 2
    r = SIZE / 2 - 1
    write_png(os.path.join(out, "Circle.png"), lambda x, y: math.hypot(x - c, y - c) <= r)
    write_png(os.path.join(out, "Ring.png"), lambda x, y: r * 0.84 <= math.hypot(x - c, y - c) <= r)


if __name__ == "__main__":
    main()

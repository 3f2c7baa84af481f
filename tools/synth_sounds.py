#!/usr/bin/env python3
"""Writes the game's short sound effects as 16-bit mono WAV files.

Every clip is made here from sine, square and noise voices with simple envelopes, so the output is the
same on every run (the noise has a fixed seed). Run from the repository root:

    python3 tools/synth_sounds.py [output folder]

The default output folder is src/Game/Assets/Sounds.
"""

import math
import os
import random
import struct
import sys
import wave

RATE = 22050
PEAK = 0.85  # headroom below full scale, so overlapping one-shots clip less
QUIETER = {"error_buzz": 0.55, "drive_off": 0.7, "coin": 0.8}


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def envelope(n, attack, release, curve=1.0):
    """Linear attack, then a decay to zero shaped by curve (higher = faster fall)."""
    a = max(1, int(attack * RATE))
    r = max(1, int(release * RATE))
    out = []
    for i in range(n):
        if i < a:
            out.append(i / a)
        else:
            t = min(1.0, (i - a) / r)
            out.append((1.0 - t) ** curve)
    return out


def tone(freq, seconds, attack=0.004, curve=2.0, shape="sine", end_freq=None, vibrato=0.0):
    n = int(seconds * RATE)
    env = envelope(n, attack, seconds - attack, curve)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / n
        f = freq if end_freq is None else freq * (end_freq / freq) ** t
        if vibrato:
            f *= 1.0 + vibrato * math.sin(2 * math.pi * 7.0 * i / RATE)
        phase += 2 * math.pi * f / RATE
        if shape == "sine":
            v = math.sin(phase)
        elif shape == "square":
            v = 0.6 if math.sin(phase) >= 0 else -0.6
        elif shape == "triangle":
            v = 2 / math.pi * math.asin(math.sin(phase))
        else:
            raise ValueError(shape)
        out.append(v * env[i])
    return out


def noise(seconds, seed, attack=0.002, curve=3.0, smooth=0.0):
    """White noise through a one-pole low-pass; smooth near 1 gives a darker rush."""
    rng = random.Random(seed)
    n = int(seconds * RATE)
    env = envelope(n, attack, seconds - attack, curve)
    out = []
    last = 0.0
    for i in range(n):
        last = smooth * last + (1 - smooth) * rng.uniform(-1, 1)
        out.append(last * env[i])
    return out


def mix(*parts):
    """Sums (offset seconds, samples, gain) parts into one buffer."""
    length = max(int(off * RATE) + len(s) for off, s, _ in parts)
    out = [0.0] * length
    for off, s, gain in parts:
        start = int(off * RATE)
        for i, v in enumerate(s):
            out[start + i] += v * gain
    return out


def normalise(samples, level):
    top = max(abs(v) for v in samples) or 1.0
    return [v / top * PEAK * level for v in samples]


def write(folder, name, samples, level):
    path = os.path.join(folder, name + ".wav")
    data = b"".join(struct.pack("<h", int(round(v * 32767))) for v in normalise(samples, level))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)
    return path, len(data)


def clips():
    yield "item_pick", tone(660, 0.08, shape="triangle", end_freq=990, curve=1.5)
    yield "item_drop", mix((0, tone(440, 0.09, shape="triangle", end_freq=260), 1.0),
                           (0, noise(0.03, 1, smooth=0.7), 0.3))
    yield "coin", mix((0, tone(988, 0.07, shape="square", curve=1.0), 0.5),
                      (0.06, tone(1319, 0.22, shape="square", curve=2.5), 0.5))
    yield "pay_tick", tone(1760, 0.035, attack=0.001, curve=3.0)
    yield "purchase_chime", mix((0, tone(1047, 0.35, curve=3), 0.6),
                                (0, tone(2094, 0.25, curve=4), 0.2),
                                (0.08, tone(1568, 0.3, curve=3), 0.5))
    yield "unlock_chime", mix((0, tone(784, 0.4, curve=2.5), 0.5),
                              (0.09, tone(988, 0.35, curve=2.5), 0.5),
                              (0.18, tone(1175, 0.32, curve=2.5), 0.5),
                              (0.27, tone(1568, 0.3, curve=2.5), 0.6))
    yield "button_click", mix((0, noise(0.012, 2, attack=0.0005, curve=2), 0.6),
                              (0, tone(2400, 0.02, attack=0.0005, curve=3), 0.5))
    yield "pop", tone(320, 0.07, attack=0.001, end_freq=900, curve=2.5)
    yield "whoosh", noise(0.35, 3, attack=0.15, curve=1.5, smooth=0.92)
    yield "success_jingle", mix((0, tone(523, 0.14, shape="triangle", curve=1.2), 0.6),
                                (0.12, tone(659, 0.14, shape="triangle", curve=1.2), 0.6),
                                (0.24, tone(784, 0.14, shape="triangle", curve=1.2), 0.6),
                                (0.36, tone(1047, 0.26, shape="triangle", curve=2.0), 0.7),
                                (0.36, tone(1319, 0.26, curve=2.5), 0.3))
    yield "error_buzz", mix((0, tone(155, 0.14, shape="square", curve=0.6), 0.6),
                            (0.17, tone(130, 0.2, shape="square", curve=1.0), 0.6))
    yield "punch", mix((0, noise(0.08, 4, attack=0.001, curve=2.5, smooth=0.5), 0.7),
                       (0, tone(110, 0.12, attack=0.001, end_freq=55, curve=2.0), 1.0))
    yield "door_open", mix((0, tone(220, 0.3, attack=0.02, shape="triangle", end_freq=440, curve=1.2), 0.7),
                           (0, noise(0.3, 5, attack=0.05, curve=1.5, smooth=0.85), 0.4))
    yield "door_close", mix((0, tone(440, 0.2, attack=0.01, shape="triangle", end_freq=220, curve=1.2), 0.6),
                            (0.18, tone(90, 0.12, attack=0.001, end_freq=60, curve=2.0), 1.0),
                            (0.18, noise(0.05, 6, attack=0.001, smooth=0.6), 0.4))
    yield "drive_off", mix((0, tone(70, 0.6, attack=0.05, shape="square", end_freq=140, curve=1.0, vibrato=0.08), 0.5),
                           (0, noise(0.6, 7, attack=0.1, curve=1.2, smooth=0.95), 0.6))
    yield "cat_chirp_1", tone(700, 0.22, attack=0.02, end_freq=1100, curve=1.2, vibrato=0.02)
    yield "cat_chirp_2", mix((0, tone(900, 0.3, attack=0.03, end_freq=600, curve=1.0, vibrato=0.03), 1.0),
                             (0, tone(1800, 0.3, attack=0.03, end_freq=1200, curve=1.5), 0.2))
    yield "cat_chirp_3", mix((0, tone(800, 0.12, attack=0.01, end_freq=1000, curve=1.0), 1.0),
                             (0.14, tone(1000, 0.16, attack=0.01, end_freq=750, curve=1.2), 1.0))
    yield "shutter", mix((0, noise(0.03, 8, attack=0.0005, curve=2.0, smooth=0.3), 0.8),
                         (0, tone(3000, 0.01, attack=0.0005, curve=2), 0.3),
                         (0.09, noise(0.05, 9, attack=0.0005, curve=2.0, smooth=0.4), 0.9),
                         (0.09, tone(180, 0.05, attack=0.001, curve=2), 0.5))


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join("src", "Game", "Assets", "Sounds")
    os.makedirs(folder, exist_ok=True)
    for name, samples in clips():
        # Square-wave clips sound much louder at the same peak; these are brought down to sit with the rest.
        level = QUIETER.get(name, 1.0)
        path, size = write(folder, name, samples, level)
        print(f"{path}: {size / (2 * RATE):.3f} s, {size + 44} bytes")


if __name__ == "__main__":
    main()

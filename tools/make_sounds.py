#!/usr/bin/env python3
"""Synthesises the game's interface sounds and its background music loop.

Everything here is made from sine waves, noise and envelopes, so the sounds are ours and
need no licence beyond the project's. Run it from the repository root:

    python3 tools/make_sounds.py [output-folder]

The output (16-bit mono WAV, 44.1 kHz) is committed under assets/sounds, so building the
game never needs this script; it is kept so the sounds can be changed and made again.
"""
import math
import random
import struct
import sys
import wave
from pathlib import Path

RATE = 44100


def write(path, samples, peak=0.85):
    top = max(1e-9, max(abs(s) for s in samples))
    gain = peak / top
    frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s * gain)) * 32767)) for s in samples)
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def env(t, attack, decay):
    """Fast attack, exponential decay."""
    if t < attack:
        return t / attack
    return math.exp(-(t - attack) / decay)


def tone(freq, t, partials=((1, 1.0),)):
    return sum(a * math.sin(2 * math.pi * freq * k * t) for k, a in partials)


def render(length, fn):
    n = int(length * RATE)
    return [fn(i / RATE) for i in range(n)]


def fade_tail(samples, seconds=0.01):
    n = min(len(samples), int(seconds * RATE))
    for i in range(n):
        samples[-1 - i] *= i / n
    return samples


def dialog_popup():
    # A soft bubble "pop" that rises: a sine sweep from 420 to 900 Hz with a quick bloom.
    def f(t):
        freq = 420 + 480 * min(1.0, t / 0.09)
        phase = 2 * math.pi * (420 * t + 480 * (t * t / (2 * 0.09) if t < 0.09 else (0.045 + (t - 0.09))))
        return math.sin(phase) * env(t, 0.004, 0.06) + 0.3 * math.sin(2 * phase) * env(t, 0.002, 0.03)
    return fade_tail(render(0.22, f))


def dialog_close():
    # The same bubble falling: 760 down to 330 Hz, a little shorter.
    def f(t):
        d = 0.08
        phase = 2 * math.pi * (760 * t - 430 * (t * t / (2 * d) if t < d else (d / 2 + (t - d))))
        return math.sin(phase) * env(t, 0.003, 0.05)
    return fade_tail(render(0.18, f))


def button_click():
    # A bright wooden tick. The game plays it at a pitch between 0.3 and 0.55, which turns
    # these 2.6 kHz partials into a warm, soft knock.
    rnd = random.Random(7)
    def f(t):
        body = tone(2600, t, ((1, 1.0), (2.76, 0.5), (5.4, 0.25))) * env(t, 0.0008, 0.018)
        noise = (rnd.random() * 2 - 1) * env(t, 0.0003, 0.004) * 0.6
        return body + noise
    return fade_tail(render(0.12, f))


def bell(freq, t, decay=0.6):
    return tone(freq, t, ((1, 1.0), (2.0, 0.35), (3.01, 0.18), (4.2, 0.08))) * env(t, 0.003, decay)


def complete():
    # A bright major arpeggio with a held chord: the landmark is finished, the level is up.
    notes = [(0.00, 523.25), (0.11, 659.25), (0.22, 783.99), (0.33, 1046.5)]
    chord = [523.25, 659.25, 783.99]
    def f(t):
        s = 0.0
        for start, fr in notes:
            if t >= start:
                s += bell(fr, t - start, 0.5)
        if t >= 0.45:
            u = t - 0.45
            s += 0.5 * sum(tone(fr, u, ((1, 1.0), (2, 0.2))) for fr in chord) * env(u, 0.02, 0.7) / 3
        return s
    return fade_tail(render(1.6, f), 0.05)


def coins():
    # A handful of coins: quick metallic pings at random high pitches.
    rnd = random.Random(11)
    pings = [(i * 0.045 + rnd.random() * 0.02, 2100 + rnd.random() * 1500) for i in range(9)]
    def f(t):
        s = 0.0
        for start, fr in pings:
            if t >= start:
                u = t - start
                s += tone(fr, u, ((1, 1.0), (1.5, 0.4), (2.7, 0.25))) * env(u, 0.001, 0.07)
        return s
    return fade_tail(render(0.7, f), 0.03)


def unlock():
    # A rising sparkle: two quick bell notes a fifth apart, then a shimmer.
    def f(t):
        s = bell(880, t, 0.35)
        if t >= 0.08:
            s += bell(1318.5, t - 0.08, 0.45)
        if t >= 0.16:
            u = t - 0.16
            s += 0.4 * tone(1760 + 30 * math.sin(2 * math.pi * 9 * u), u) * env(u, 0.01, 0.3)
        return s
    return fade_tail(render(0.9, f), 0.03)


def build():
    # A block landing: a short low thump with a wooden clack on top.
    rnd = random.Random(5)
    def f(t):
        thump = math.sin(2 * math.pi * (150 - 60 * min(1.0, t / 0.05)) * t) * env(t, 0.002, 0.05)
        clack = tone(950, t, ((1, 1.0), (2.3, 0.4))) * env(t, 0.001, 0.02) * 0.5
        grit = (rnd.random() * 2 - 1) * env(t, 0.001, 0.01) * 0.3
        return thump + clack + grit
    return fade_tail(render(0.25, f))


def music():
    """A calm 16-bar loop in C major pentatonic: soft pad, plucked melody, light bass.

    96 BPM, 4/4, 8 bars = 20 seconds; every voice ends its notes inside the loop, so the
    file repeats without a seam.
    """
    bpm = 96.0
    beat = 60.0 / bpm
    bars = 8
    length = bars * 4 * beat
    chords = [  # (root, third, fifth) per bar
        (261.63, 329.63, 392.00), (220.00, 261.63, 329.63), (174.61, 220.00, 261.63), (196.00, 246.94, 293.66),
        (261.63, 329.63, 392.00), (220.00, 261.63, 329.63), (174.61, 220.00, 261.63), (196.00, 246.94, 293.66),
    ]
    scale = [523.25, 587.33, 659.25, 783.99, 880.00, 1046.5]
    rnd = random.Random(3)
    melody = []  # (start, freq, dur)
    for bar in range(bars):
        for step in range(8):
            if rnd.random() < (0.55 if step % 2 == 0 else 0.25):
                idx = rnd.randrange(len(scale))
                melody.append((bar * 4 * beat + step * beat / 2, scale[idx], beat * 0.9))
    n = int(length * RATE)
    out = [0.0] * n
    # Pad: each bar's chord, slow attack and release inside the bar.
    bar_len = 4 * beat
    for bar, ch in enumerate(chords):
        start = int(bar * bar_len * RATE)
        for i in range(int(bar_len * RATE)):
            t = i / RATE
            a = min(1.0, t / 0.6) * min(1.0, (bar_len - t) / 0.6)
            s = sum(math.sin(2 * math.pi * fr * t) + 0.3 * math.sin(2 * math.pi * fr * 2.001 * t) for fr in ch)
            out[start + i] += 0.06 * a * s
        # Bass on beats 1 and 3.
        for b in (0, 2):
            bs = start + int(b * beat * RATE)
            for i in range(int(beat * 1.8 * RATE)):
                if bs + i >= n:
                    break
                t = i / RATE
                out[bs + i] += 0.22 * math.sin(2 * math.pi * ch[0] / 2 * t) * env(t, 0.01, 0.5)
    # Melody: soft plucks.
    for st, fr, dur in melody:
        s0 = int(st * RATE)
        for i in range(int(dur * 1.5 * RATE)):
            if s0 + i >= n:
                break
            t = i / RATE
            out[s0 + i] += 0.16 * tone(fr, t, ((1, 1.0), (2, 0.25), (3, 0.08))) * env(t, 0.005, 0.35)
    return out


def main():
    folder = Path(sys.argv[1]) if len(sys.argv) > 1 else Path("assets/sounds")
    folder.mkdir(parents=True, exist_ok=True)
    sounds = {
        "DialogPopUp": dialog_popup(),
        "DialogClose": dialog_close(),
        "ButtonClick": button_click(),
        "Complete": complete(),
        "Coins": coins(),
        "Unlock": unlock(),
        "Build": build(),
    }
    for name, samples in sounds.items():
        write(folder / f"{name}.wav", samples)
    write(folder / "Music.wav", music(), peak=0.6)
    print(f"wrote {len(sounds) + 1} sounds to {folder}")


if __name__ == "__main__":
    main()

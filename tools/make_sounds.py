#!/usr/bin/env python3
"""Synthesises the toys' tap sounds, the placing and floor sounds, the character
bar's and the dressing sounds, the instruments, the music-box tune and the
sounds of the living room's lamp, television, radio, party lights and fire into
content/sounds/.

Every sound is 22050 Hz mono 16-bit PCM, normalised to a -6 dBFS peak and
faded in and out so it starts and ends without a click. The noise sources are
seeded, so running this again writes byte-identical files.
"""

import math
import os
import random
import struct
import wave

RATE = 22050
PEAK = 10 ** (-6 / 20)
FADE_SECONDS = 0.008
OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sounds")


def times(seconds):
    return [i / RATE for i in range(int(seconds * RATE))]


class Oscillator:
    """A sine whose frequency may change every sample without phase jumps."""

    def __init__(self):
        self.phase = 0.0

    def step(self, freq):
        self.phase += 2 * math.pi * freq / RATE
        return math.sin(self.phase)


class Biquad:
    """Band-pass and low-pass sections after the usual audio-cookbook formulas."""

    def __init__(self, kind, freq, q):
        self.kind = kind
        self.q = q
        self.x1 = self.x2 = self.y1 = self.y2 = 0.0
        self.tune(freq)

    def tune(self, freq):
        w = 2 * math.pi * freq / RATE
        alpha = math.sin(w) / (2 * self.q)
        cos_w = math.cos(w)
        if self.kind == "band":
            b0, b1, b2 = alpha, 0.0, -alpha
        else:
            b0 = b2 = (1 - cos_w) / 2
            b1 = 1 - cos_w
        a0 = 1 + alpha
        self.b = (b0 / a0, b1 / a0, b2 / a0)
        self.a = (-2 * cos_w / a0, (1 - alpha) / a0)

    def step(self, x):
        y = self.b[0] * x + self.b[1] * self.x1 + self.b[2] * self.x2 - self.a[0] * self.y1 - self.a[1] * self.y2
        self.x2, self.x1 = self.x1, x
        self.y2, self.y1 = self.y1, y
        return y


def soft_square(osc_phase, harmonics=4):
    # A few odd harmonics: rounder than a true square, still clearly "electronic".
    return sum(math.sin(osc_phase * k) / k for k in range(1, 2 * harmonics, 2))


def pop(rng):
    osc = Oscillator()
    out = []
    for t in times(0.14):
        freq = 380 + 900 * (1 - math.exp(-t * 60))
        out.append(osc.step(freq) * math.exp(-t * 38) * min(1.0, t * 400))
    return out


def squeak(rng):
    osc = Oscillator()
    out = []
    length = 0.3
    for t in times(length):
        shape = math.sin(math.pi * t / length)
        freq = 1150 + 550 * shape + 60 * math.sin(2 * math.pi * 28 * t)
        s = osc.step(freq)
        out.append((s + 0.25 * math.sin(2 * osc.phase) + 0.1 * math.sin(3 * osc.phase)) * shape ** 0.6)
    return out


def boing(rng):
    osc = Oscillator()
    out = []
    for t in times(0.5):
        freq = 320 + 170 * math.exp(-t * 5) * math.sin(2 * math.pi * 11 * t) + 120 * math.exp(-t * 9)
        s = osc.step(freq)
        out.append((s + 0.35 * math.sin(2 * osc.phase) + 0.12 * math.sin(3 * osc.phase)) * math.exp(-t * 5.5))
    return out


def bell(rng):
    base = 1480.0
    partials = [(1.0, 1.0, 4.0), (2.76, 0.45, 7.0), (5.40, 0.22, 11.0), (8.93, 0.1, 16.0)]
    out = []
    for t in times(0.6):
        s = sum(a * math.exp(-t * d) * math.sin(2 * math.pi * base * r * t) for r, a, d in partials)
        out.append(s * min(1.0, t * 600))
    return out


def drum(rng):
    osc = Oscillator()
    noise = Biquad("low", 900, 0.7)
    out = []
    for t in times(0.35):
        freq = 135 + 110 * math.exp(-t * 22)
        # The overtone keeps the tom audible on small tablet speakers.
        body = (osc.step(freq) + 0.4 * math.sin(1.6 * osc.phase)) * math.exp(-t * 11)
        skin = noise.step(rng.uniform(-1, 1)) * math.exp(-t * 70) * 0.9
        out.append(body + skin)
    return out


def toot(rng):
    out = []
    for freq, length in ((466.16, 0.2), (392.0, 0.3)):
        osc = Oscillator()
        tone = Biquad("low", 1800, 0.7)
        for t in times(length):
            osc.step(freq * (1 + 0.006 * math.sin(2 * math.pi * 6 * t)))
            env = min(1.0, t / 0.02) * min(1.0, (length - t) / 0.03)
            out.append(tone.step(soft_square(osc.phase, 5)) * env)
        out.extend([0.0] * int(0.02 * RATE))
    return out


def plink(rng):
    # Plucked string by the delay-line-with-averaging method.
    period = int(RATE / 659.25)
    line = [rng.uniform(-1, 1) for _ in range(period)]
    out = []
    for i in range(int(0.4 * RATE)):
        s = line[i % period]
        line[i % period] = 0.996 * 0.5 * (s + line[(i + 1) % period])
        out.append(s)
    return out


def whoosh(rng):
    band = Biquad("band", 400, 1.6)
    out = []
    length = 0.5
    for t in times(length):
        x = t / length
        band.tune(350 + 1900 * math.sin(math.pi * x) ** 2)
        out.append(band.step(rng.uniform(-1, 1)) * math.sin(math.pi * x) ** 1.5)
    return out


def beep(rng):
    out = []
    for freq in (880.0, 1318.5):
        osc = Oscillator()
        length = 0.13
        for t in times(length):
            osc.step(freq)
            env = min(1.0, t / 0.006) * min(1.0, (length - t) / 0.012)
            out.append(soft_square(osc.phase, 3) * env)
        out.extend([0.0] * int(0.03 * RATE))
    return out


def rattle(rng):
    out = [0.0] * int(0.2 * RATE)
    for start, strength in ((0.0, 1.0), (0.055, 0.6), (0.105, 0.35)):
        modes = [Biquad("band", f, 14) for f in (950, 1630, 2450)]
        offset = int(start * RATE)
        for i, t in enumerate(times(0.07)):
            tap = rng.uniform(-1, 1) * math.exp(-t * 900)
            attack = min(1.0, t / 0.003)
            s = sum(m.step(tap) for m in modes)
            if offset + i < len(out):
                out[offset + i] += s * strength * attack * math.exp(-t * 55)
    return out


def thud(rng):
    osc = Oscillator()
    noise = Biquad("low", 320, 0.7)
    out = []
    for t in times(0.18):
        body = osc.step(70 + 60 * math.exp(-t * 40)) * math.exp(-t * 24)
        out.append(body + noise.step(rng.uniform(-1, 1)) * math.exp(-t * 60) * 1.5)
    return out


def clink(rng):
    # Inharmonic partials of a small hard object, the high ones dying first.
    partials = [(2350.0, 1.0, 22.0), (3790.0, 0.5, 30.0), (5420.0, 0.25, 42.0)]
    out = []
    for t in times(0.25):
        s = sum(a * math.exp(-t * k) * math.sin(2 * math.pi * f * t) for f, a, k in partials)
        out.append(s * min(1.0, t / 0.001))
    return out


def cushion(rng):
    # Two low-pass sections in a row keep the puff of air dull and soft.
    first, second = Biquad("low", 700, 0.6), Biquad("low", 700, 0.6)
    out = []
    length = 0.3
    for t in times(length):
        cutoff = 700 - 480 * t / length
        first.tune(cutoff)
        second.tune(cutoff)
        env = min(1.0, t / 0.025) * math.exp(-t * 12)
        out.append(second.step(first.step(rng.uniform(-1, 1))) * env)
    return out


def tock(rng):
    modes = [(820.0, 1.0, 38.0), (2150.0, 0.35, 70.0)]
    click = Biquad("band", 3000, 2)
    out = []
    for t in times(0.2):
        s = sum(a * math.exp(-t * k) * math.sin(2 * math.pi * f * t) for f, a, k in modes)
        out.append(s * min(1.0, t / 0.0015) + click.step(rng.uniform(-1, 1)) * math.exp(-t * 400))
    return out


def gulp(rng):
    osc = Oscillator()
    out = []
    length = 0.35
    for t in times(length):
        x = t / length
        # a small rise into the swallow, then the long slide down
        freq = 420 + 260 * math.sin(math.pi * min(x / 0.2, 1.0) / 2) * (1 - x) ** 1.4 - 180 * x
        s = osc.step(freq)
        out.append((s + 0.3 * math.sin(2 * osc.phase)) * math.sin(math.pi * x) ** 0.7)
    return out


def note_frequency(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


# (tick, midi note, loudness); a tick is 0.15 s and the loop is 16 ticks.
# It comes to rest on the dominant so the loop falls back onto the tonic.
TUNE = [
    (0, 84, 1.0), (0, 72, 0.45), (2, 88, 0.9), (3, 91, 0.85), (4, 96, 1.0), (4, 76, 0.4),
    (6, 91, 0.85), (8, 93, 0.95), (8, 77, 0.45), (9, 91, 0.8), (10, 89, 0.85), (11, 88, 0.8),
    (12, 86, 0.95), (12, 79, 0.45), (12, 83, 0.35),
]


def music_box_tune(rng):
    tick, ticks, ring = 0.15, 16, 1.4
    n = int(tick * ticks * RATE)
    out = [0.0] * n
    # The first pluck waits out the fade-in, and every tail wraps round the
    # end, so the loop point falls in the quiet after the last note.
    lead_in = int(2 * FADE_SECONDS * RATE)
    for at, midi, loudness in TUNE:
        f = note_frequency(midi)
        start = lead_in + int(at * tick * RATE)
        # A comb tine's bright overtone sits at 6.27 times its pitch; the top
        # notes lose it rather than fold it back below the Nyquist limit.
        ping = 0.12 if 6.27 * f < RATE / 2 else 0.0
        for i, t in enumerate(times(ring)):
            s = math.sin(2 * math.pi * f * t) * math.exp(-t * 5) + 0.3 * math.sin(2 * math.pi * 2 * f * t) * math.exp(-t * 12)
            s += ping * math.sin(2 * math.pi * 6.27 * f * t) * math.exp(-t * 40)
            out[(start + i) % n] += s * loudness * min(1.0, t / 0.002)
    return out


def floor_tap(rng):
    # A soft knock on a wooden floor: a low body and a short dull tick, no boom.
    osc = Oscillator()
    tick = Biquad("band", 1400, 1.2)
    out = []
    for t in times(0.16):
        body = osc.step(180 + 60 * math.exp(-t * 50)) * math.exp(-t * 34) * min(1.0, t / 0.002)
        out.append(body + 0.5 * tick.step(rng.uniform(-1, 1)) * math.exp(-t * 160))
    return out


def bar_slide(rising):
    def make(rng):
        # A click a finger can hear, then a short soft swish the way the bar moves.
        click = [(2200.0, 1.0, 90.0), (3300.0, 0.4, 120.0)]
        band = Biquad("band", 600, 1.4)
        out = []
        length = 0.32
        for t in times(length):
            c = sum(a * math.exp(-t * k) * math.sin(2 * math.pi * f * t) for f, a, k in click) * min(1.0, t / 0.001)
            x = t / length
            band.tune((500 + 1300 * x) if rising else (1800 - 1300 * x))
            swish = band.step(rng.uniform(-1, 1)) * math.sin(math.pi * x) ** 2 * 1.6
            out.append(0.7 * c + swish)
        return out
    return make


def dress_swish(rng):
    # Cloth swept through the air, then a tiny twinkle as the new clothes are on.
    first, second = Biquad("band", 900, 0.9), Biquad("low", 2500, 0.7)
    out = []
    length = 0.42
    for t in times(length):
        x = min(t / 0.28, 1.0)
        first.tune(700 + 1800 * math.sin(math.pi * x))
        swish = second.step(first.step(rng.uniform(-1, 1))) * math.sin(math.pi * x) ** 1.2 * 1.4
        twinkle = 0.0
        if t > 0.24:
            u = t - 0.24
            twinkle = 0.35 * (math.sin(2 * math.pi * 2093 * u) + 0.5 * math.sin(2 * math.pi * 3136 * u)) * math.exp(-u * 22)
        out.append(swish + twinkle)
    return out


def pluck(rng, freq, seconds, damping=0.994):
    period = max(2, int(RATE / freq))
    line = [rng.uniform(-1, 1) for _ in range(period)]
    out = []
    for i in range(int(seconds * RATE)):
        s = line[i % period]
        line[i % period] = damping * 0.5 * (s + line[(i + 1) % period])
        out.append(s)
    return out


def guitar_strum(rng):
    # One bar of down and up strums on a G chord, as long as the playing pose's sway, so the loop keeps time with it.
    n = int(1.0 * RATE)
    out = [0.0] * n
    chord = [98.0, 123.47, 146.83, 196.0, 246.94, 392.0]
    for at, down, loudness in ((0.02, True, 1.0), (0.5, False, 0.6), (0.75, True, 0.7)):
        strings = chord if down else list(reversed(chord[2:]))
        for k, f in enumerate(strings):
            start = int((at + k * 0.012) * RATE)
            for i, s in enumerate(pluck(rng, f, 0.9)):
                # Tails wrap round the end, so the loop point falls inside the ringing.
                out[(start + i) % n] += s * loudness * 0.5
    return out


def harmonium_chord(rng):
    # A reed chord breathing in and out with the bellows, one breath per turn of the playing pose.
    length = 2.0
    notes = [261.63, 329.63, 392.0]
    tone = Biquad("low", 2200, 0.7)
    oscs = [Oscillator() for _ in notes]
    out = []
    for t in times(length):
        breath = 0.55 + 0.45 * math.sin(math.pi * t / length) ** 2
        s = sum(soft_square(o.step(f * (1 + 0.003 * math.sin(2 * math.pi * 5 * t))), 4) for o, f in zip(oscs, notes))
        out.append(tone.step(s) * breath)
    return out


def lamp_click(rng):
    # A small switch: a sharp tick and a softer snap just after it.
    out = []
    for t in times(0.09):
        s = math.sin(2 * math.pi * 2400 * t) * math.exp(-t * 260)
        if t > 0.03:
            u = t - 0.03
            s += 0.6 * (rng.uniform(-1, 1) * 0.4 + math.sin(2 * math.pi * 1500 * u)) * math.exp(-u * 180)
        out.append(s)
    return out


def tv_channel(rng):
    # A brief hiss of static, then a cheerful three-note jingle: a new channel comes on.
    hiss = Biquad("band", 3000, 0.7)
    out = [hiss.step(rng.uniform(-1, 1)) * 0.5 * math.exp(-t * 18) for t in times(0.12)]
    for midi in (79, 84, 88):
        f = note_frequency(midi)
        out += [(math.sin(2 * math.pi * f * t) + 0.25 * math.sin(2 * math.pi * 2 * f * t)) * math.exp(-t * 9) * min(1.0, t / 0.004)
                for t in times(0.16)]
    return out


# (tick, midi note); a tick is 0.2 s and the loop is 24 ticks: a little tune on a soft square lead over a bass.
RADIO_TUNE = [(0, 72), (2, 76), (4, 79), (6, 76), (8, 77), (10, 81), (12, 79), (14, 77),
              (16, 76), (17, 74), (18, 72), (20, 74), (22, 67)]
RADIO_BASS = [(0, 48), (4, 43), (8, 41), (12, 43), (16, 48), (20, 43)]


def radio_tune(rng):
    tick, ticks = 0.2, 24
    n = int(tick * ticks * RATE)
    out = [0.0] * n
    lead_in = int(2 * FADE_SECONDS * RATE)
    for notes, seconds, loudness, decay in ((RADIO_TUNE, 0.38, 0.7, 5), (RADIO_BASS, 0.75, 0.5, 3)):
        for at, midi in notes:
            f = note_frequency(midi)
            start = lead_in + int(at * tick * RATE)
            for i, t in enumerate(times(seconds)):
                s = soft_square(2 * math.pi * f * t, 3) * math.exp(-t * decay) * min(1.0, t / 0.005)
                out[(start + i) % n] += s * loudness
    # A soft tick on every beat keeps it swinging.
    for beat in range(0, ticks, 2):
        start = lead_in + int(beat * tick * RATE)
        for i, t in enumerate(times(0.04)):
            out[(start + i) % n] += rng.uniform(-1, 1) * 0.12 * math.exp(-t * 120)
    return out


def party_burst(rng):
    # A popper's bang, a rising whistle and a shower of little chimes.
    n = int(2.0 * RATE)
    out = [0.0] * n
    body = Biquad("low", 900, 0.8)
    for i, t in enumerate(times(0.25)):
        out[i] += body.step(rng.uniform(-1, 1)) * 1.6 * math.exp(-t * 22)
    whistle = Oscillator()
    for i, t in enumerate(times(0.5)):
        out[int(0.05 * RATE) + i] += 0.35 * whistle.step(900 + 1600 * t / 0.5) * math.sin(math.pi * t / 0.5)
    for k in range(22):
        f = note_frequency(rng.choice((84, 88, 91, 96, 100, 103)))
        start = int((0.2 + rng.uniform(0, 1.4)) * RATE)
        for i, t in enumerate(times(0.3)):
            if start + i < n:
                out[start + i] += 0.25 * math.sin(2 * math.pi * f * t) * math.exp(-t * 14)
    return out


def fire_crackle(rng):
    # A low, soft roar with sparse snaps; noise wraps round the end so it loops without a seam.
    seconds = 3.0
    n = int(seconds * RATE)
    roar = Biquad("low", 300, 0.7)
    out = [roar.step(rng.uniform(-1, 1)) * 0.5 for _ in range(n)]
    snap = Biquad("band", 2500, 1.2)
    for _ in range(26):
        start = rng.randrange(n)
        loud = rng.uniform(0.4, 1.0)
        for i, t in enumerate(times(0.03)):
            out[(start + i) % n] += snap.step(rng.uniform(-1, 1)) * loud * 2.5 * math.exp(-t * 160)
    return out


def door_creak(opening):
    def make(rng):
        # A hinge's stick-slip: a train of little clicks whose rate glides and wavers, rung through a wooden body;
        # a shutting door ends on a soft knock.
        body, wood = Biquad("band", 900, 3.0), Biquad("band", 220, 1.2)
        osc = Oscillator()
        out = []
        length = 0.7
        last = 0.0
        for t in times(length):
            x = t / length
            rate = (180 + 260 * x if opening else 420 - 240 * x) * (1 + 0.12 * math.sin(2 * math.pi * 7 * t))
            phase = osc.step(rate)
            tick = 1.0 if phase > 0.97 and last <= 0.97 else 0.0
            last = phase
            creak = body.step(tick + 0.05 * rng.uniform(-1, 1)) * math.sin(math.pi * min(x / 0.85, 1.0)) ** 0.6 * 6
            knock = 0.0
            if not opening and t > 0.58:
                u = t - 0.58
                knock = wood.step(rng.uniform(-1, 1) * math.exp(-u * 60)) * 4 + 0.5 * math.sin(2 * math.pi * 150 * u) * math.exp(-u * 35)
            out.append(creak + knock)
        return out
    return make


SOUNDS = {
    "tap-pop": pop,
    "tap-squeak": squeak,
    "tap-boing": boing,
    "tap-bell": bell,
    "tap-drum": drum,
    "tap-toot": toot,
    "tap-plink": plink,
    "tap-whoosh": whoosh,
    "tap-beep": beep,
    "tap-rattle": rattle,
    "place-thud": thud,
    "place-clink": clink,
    "place-cushion": cushion,
    "place-shelf": tock,
    "place-gulp": gulp,
    "music-box-tune": music_box_tune,
    "floor-tap": floor_tap,
    "bar-open": bar_slide(True),
    "bar-close": bar_slide(False),
    "dress-swish": dress_swish,
    "guitar-strum": guitar_strum,
    "harmonium-chord": harmonium_chord,
    "lamp-click": lamp_click,
    "tv-channel": tv_channel,
    "radio-tune": radio_tune,
    "party-burst": party_burst,
    "fire-crackle": fire_crackle,
    "door-creak-open": door_creak(True),
    "door-creak-close": door_creak(False),
}


def finish(samples):
    """Fades both ends and scales the loudest sample to the target peak."""
    fade = int(FADE_SECONDS * RATE)
    n = len(samples)
    for i in range(min(fade, n)):
        g = 0.5 - 0.5 * math.cos(math.pi * i / fade)
        samples[i] *= g
        samples[n - 1 - i] *= g
    loudest = max(abs(s) for s in samples)
    return [s * PEAK / loudest for s in samples]


def write(path, samples):
    frames = b"".join(struct.pack("<h", int(round(s * 32767))) for s in samples)
    with wave.open(path, "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(frames)


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    for seed, (name, make) in enumerate(SOUNDS.items()):
        samples = finish(make(random.Random(seed)))
        path = os.path.join(OUT_DIR, name + ".wav")
        write(path, samples)
        print(f"{os.path.relpath(path)}  {len(samples) / RATE:.3f} s")


if __name__ == "__main__":
    main()

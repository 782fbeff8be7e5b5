"""The game's sound effects, each built from scratch at the sample rate it is asked for.

Every effect is a function of the sample rate returning a mono buffer; `render` trims its edges to
silence and sets its peak level. Levels are relative to one another: interface ticks sit well under the
game's story sounds.
"""

import math
import os
import random

import dsp
import instruments
import music
import score

HERE = os.path.dirname(os.path.abspath(__file__))
EDGE_PAD = 0.006     # seconds of silence before and after every effect


def _n(seconds, sr):
    return max(1, int(seconds * sr))


def _place(dest, src, at, sr, gain=1.0):
    dsp.mix_into(dest, src, int(at * sr), gain)


# ---------------------------------------------------------------- interface

def button(sr):
    """A small wooden tock for menu buttons."""
    n = _n(0.09, sr)
    body = dsp.partials(1500.0, n, sr, [(1.0, 1.0, 0.06), (2.7, 0.4, 0.025), (5.1, 0.15, 0.01)])
    click = dsp.multiply(dsp.one_pole_highpass(dsp.noise(n, 3), 3000, sr), dsp.exp_decay(n, sr, 0.006))
    return [b + 0.35 * c for b, c in zip(body, click)]


def tap(sr):
    """A soft rising bloop when an object in the picture is used."""
    n = _n(0.11, sr)
    tone = dsp.sine_sweep(520.0, 940.0, n, sr, curve=0.6)
    return dsp.multiply(tone, dsp.exp_decay(n, sr, 0.1, attack=0.004))


def _two_notes(sr, first, second):
    out = [0.0] * _n(0.5, sr)
    _place(out, instruments.marimba(first, 0.1, 0.9, sr), 0.0, sr)
    _place(out, instruments.marimba(second, 0.1, 1.0, sr), 0.07, sr)
    swish = _swish(_n(0.18, sr), sr, 1500.0, 4000.0, seed=5)
    _place(out, swish, 0.0, sr, 0.12)
    return out


def menu_open(sr):
    """Two quick rising notes as the pause menu opens."""
    return _two_notes(sr, 79, 86)        # G5, D6


def menu_close(sr):
    """The same two notes falling as it closes."""
    return _two_notes(sr, 86, 79)


def _swish(n, sr, f_from, f_to, seed, q=1.3):
    """Band-passed noise whose centre glides from f_from to f_to: cloth, paper or air moving."""
    centre = lambda i: f_from * (f_to / f_from) ** (i / n)  # noqa: E731
    air = dsp.biquad_bandpass(dsp.noise(n, seed), centre, q, sr)
    env = [math.sin(math.pi * i / n) ** 1.5 for i in range(n)]
    return dsp.multiply(air, env)


def _thump(sr, freq=110.0, seconds=0.12):
    n = _n(seconds, sr)
    return dsp.multiply(dsp.sine_sweep(freq * 1.5, freq, n, sr, curve=0.4), dsp.exp_decay(n, sr, seconds, attack=0.002))


def inventory_open(sr):
    """The satchel flap lifting: a rising cloth swish and a little buckle clink."""
    out = [0.0] * _n(0.6, sr)
    _place(out, _thump(sr, 130.0, 0.08), 0.0, sr, 0.5)
    _place(out, _swish(_n(0.3, sr), sr, 500.0, 2200.0, seed=11), 0.02, sr, 1.0)
    _place(out, instruments.glock(100, 0.0, 0.25, sr), 0.2, sr)
    return out


def inventory_close(sr):
    """The flap dropping back: a falling swish ending on a soft leather thump."""
    out = [0.0] * _n(0.4, sr)
    _place(out, _swish(_n(0.25, sr), sr, 2200.0, 600.0, seed=12), 0.0, sr, 1.0)
    _place(out, _thump(sr, 100.0, 0.14), 0.22, sr, 0.8)
    return out


# ---------------------------------------------------------------- pages and scenes

def _paper(sr, seconds, f_from, f_to, seed):
    n = _n(seconds, sr)
    slide = _swish(n, sr, f_from, f_to, seed, q=0.9)
    # Paper flutters: a wobble in the loudness at an uneven 20-35 Hz.
    flutter = [0.75 + 0.25 * math.sin(dsp.TWO_PI * (20.0 + 15.0 * i / n) * i / sr) for i in range(n)]
    return dsp.multiply(slide, flutter)


def page_out(sr):
    """The comic page sliding away: paper swept upwards."""
    return _paper(sr, 0.42, 700.0, 3800.0, seed=21)


def page_in(sr):
    """The next page sliding in and settling with a soft flap."""
    out = [0.0] * _n(0.5, sr)
    _place(out, _paper(sr, 0.38, 3600.0, 900.0, seed=22), 0.0, sr)
    flap = dsp.one_pole_lowpass(dsp.noise(_n(0.08, sr), 23), 900, sr)
    flap = dsp.multiply(flap, dsp.exp_decay(len(flap), sr, 0.07))
    _place(out, flap, 0.34, sr, 1.2)
    return out


def load_scene(sr):
    """A broad whoosh while the scene changes."""
    n = _n(0.8, sr)
    out = [0.0] * n
    _place(out, _swish(n, sr, 300.0, 2500.0, seed=31, q=0.7), 0.0, sr, 0.8)
    _place(out, _swish(_n(0.6, sr), sr, 900.0, 5000.0, seed=32, q=1.5), 0.15, sr, 0.5)
    rumble = dsp.one_pole_lowpass(dsp.noise(n, 33), 180, sr)
    env = [math.sin(math.pi * i / n) for i in range(n)]
    _place(out, dsp.multiply(rumble, env), 0.0, sr, 2.5)
    return out


# ---------------------------------------------------------------- inventory and story

def take_item(sr):
    """A bright rising arpeggio when an item goes into the satchel."""
    out = [0.0] * _n(0.9, sr)
    for k, pitch in enumerate((72, 76, 79, 84)):         # C5 E5 G5 C6
        _place(out, instruments.marimba(pitch, 0.1, 0.8 + 0.05 * k, sr), 0.055 * k, sr)
        _place(out, instruments.glock(pitch + 12, 0.1, 0.25, sr), 0.055 * k, sr)
    return out


def combine_items(sr):
    """Two things fitted together (a wooden clack, clack) and a sparkling chord on success."""
    out = [0.0] * _n(1.1, sr)
    clack = dsp.partials(900.0, _n(0.07, sr), sr, [(1.0, 1.0, 0.05), (2.3, 0.5, 0.03)])
    _place(out, clack, 0.0, sr, 0.4)
    _place(out, clack, 0.09, sr, 0.5)
    for k, pitch in enumerate((84, 88, 91, 96)):         # C6 E6 G6 C7, slightly rolled
        _place(out, instruments.glock(pitch, 0.2, 0.55, sr), 0.2 + 0.025 * k, sr)
    return out


def nope(sr):
    """Wrong use: a comic muted-horn "bwomp bwomp", the second note lower and sagging."""
    out = [0.0] * _n(0.75, sr)
    harmonics = [(h, 1.0 / h) for h in range(1, 12, 2)] + [(h, 0.3 / h) for h in range(2, 12, 2)]
    for at, f, seconds, sag in ((0.0, 155.6, 0.2, 1.0), (0.24, 146.8, 0.38, 0.9)):   # Eb3, D3
        n = _n(seconds, sr)
        table = dsp.wavetable(dsp.band_limited(harmonics, f, sr))
        tone = dsp.play_table(table, f, n, sr, glide=lambda t, s=seconds, g=sag: 1.0 - (1.0 - g) * (t / s) ** 2)
        env = dsp.adsr(n, sr, 0.02, 0.05, 0.8, 0.08)
        # The mute opens and closes with the note (a "wah").
        muted = dsp.one_pole_lowpass(tone, lambda i, e=env: 300.0 + 1800.0 * e[i], sr)
        _place(out, dsp.multiply(muted, env), at, sr)
    return out


def hint(sr):
    """A twinkle with a fading echo when the hint button speaks."""
    dry = [0.0] * _n(0.75, sr)
    for k, pitch in enumerate((93, 100, 97, 105)):       # A6 E7 C#7 A7
        _place(dry, instruments.glock(pitch, 0.1, 0.6, sr), 0.06 * k, sr)
    out = [0.0] * _n(1.1, sr)
    for k, gain in enumerate((1.0, 0.45, 0.2)):
        _place(out, dry, 0.16 * k, sr, gain)
    return out


def balloon_pop(sr):
    """A friendly plop as a speech balloon appears."""
    n = _n(0.12, sr)
    tone = dsp.sine_sweep(280.0, 1100.0, n, sr, curve=0.5)
    body = dsp.multiply(tone, dsp.exp_decay(n, sr, 0.09, attack=0.002))
    click = dsp.multiply(dsp.one_pole_highpass(dsp.noise(n, 41), 2500, sr), dsp.exp_decay(n, sr, 0.004))
    return [b + 0.25 * c for b, c in zip(body, click)]


def goat_bleat(sr):
    """Pickles the goat: a nasal "meeeh" that quavers, rises at first and sags at the end."""
    seconds = 0.95
    n = _n(seconds, sr)
    base = 380.0

    def contour(t):
        rise = min(1.0, t / 0.15)
        pitch = 1.0 + 0.13 * rise - 0.25 * max(0.0, (t - 0.15) / (seconds - 0.15)) ** 1.3
        return pitch * (1.0 + 0.06 * math.sin(dsp.TWO_PI * 7.5 * t))

    voice = dsp.play_table(dsp.wavetable(dsp.band_limited([(h, 1.0 / h) for h in range(1, 28)], base * 1.15, sr)),
                           base, n, sr, glide=contour)
    breath = dsp.scale(dsp.noise(n, 51), 0.15)
    source = [v + b for v, b in zip(voice, breath)]
    # Vocal tract of the "eh": three formants; the first one opens up after the nasal "m".
    f1 = lambda i: 350.0 + 250.0 * min(1.0, i / (0.08 * sr))  # noqa: E731
    tract = [0.0] * n
    for centre, q, gain in ((f1, 5.0, 1.0), (1750.0, 8.0, 0.55), (2600.0, 10.0, 0.3)):
        band = dsp.biquad_bandpass(source, centre, q, sr)
        tract = [a + b * gain for a, b in zip(tract, band)]
    quaver = [0.7 + 0.3 * math.sin(dsp.TWO_PI * 7.5 * i / sr) for i in range(n)]
    env = dsp.adsr(n, sr, 0.06, 0.1, 0.85, 0.3)
    return [x * q * e for x, q, e in zip(tract, quaver, env)]


def door_creak(sr):
    """The stuck shed door: the hinge sticks and slips in uneven clicks; as the door swings the clicks
    run together into a rising, then falling, creak."""
    seconds = 1.4
    n = _n(seconds, sr)
    rnd = random.Random(61)
    clicks = [0.0] * n
    t = 0.02
    while t < seconds - 0.05:
        x = t / seconds
        rate = 45.0 + 210.0 * math.sin(math.pi * x ** 0.8) ** 2   # clicks per second: the creak's pitch
        clicks[int(t * sr)] = rnd.uniform(0.6, 1.0)
        t += (1.0 / rate) * rnd.uniform(0.85, 1.15)
    wood = [0.0] * n
    for centre, q, gain in ((480.0, 6.0, 1.0), (1130.0, 6.0, 0.8), (2250.0, 5.0, 0.4)):
        band = dsp.biquad_bandpass(clicks, centre, q, sr)
        wood = [a + b * gain for a, b in zip(wood, band)]
    env = dsp.adsr(n, sr, 0.08, 0.1, 1.0, 0.25)
    return dsp.multiply(wood, env)


def fanfare(sr):
    """The ending: a short brass fanfare with glockenspiel and a cymbal, written as a score."""
    piece = score.parse_file(os.path.join(HERE, "scores", "fanfare.score"))
    return music.render(piece, sr, channels=1, target_rms_db=-16.0, max_drive_db=3.0)[0]


# name -> (builder, peak level in dBFS)
EFFECTS = {
    "button": (button, -6.0),
    "tap": (tap, -7.0),
    "menu-open": (menu_open, -5.0),
    "menu-close": (menu_close, -5.0),
    "inventory-open": (inventory_open, -5.0),
    "inventory-close": (inventory_close, -5.0),
    "page-out": (page_out, -6.0),
    "page-in": (page_in, -6.0),
    "load-scene": (load_scene, -4.0),
    "take-item": (take_item, -3.0),
    "combine-items": (combine_items, -3.0),
    "nope": (nope, -7.0),
    "hint": (hint, -4.0),
    "balloon-pop": (balloon_pop, -6.0),
    "goat-bleat": (goat_bleat, -3.0),
    "door-creak": (door_creak, -3.0),
    "fanfare": (fanfare, -2.0),
}


def render(name, sr):
    """The named effect as a mono buffer, starting and ending in silence at its set peak level."""
    if name not in EFFECTS:
        raise KeyError(f"unknown sound effect '{name}' (known: {', '.join(sorted(EFFECTS))})")
    build, peak_db = EFFECTS[name]
    buf = dsp.fade_edges(dsp.remove_dc(build(sr)), sr)
    # A few milliseconds of silence on each side, where the encoder's pre-echo can die down.
    pad = dsp.silence(EDGE_PAD, sr)
    return dsp.normalize([pad + buf + pad], 10.0 ** (peak_db / 20.0))[0]

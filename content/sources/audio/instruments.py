"""The instruments the scores play. Each one turns a note into a mono buffer that includes its release tail.

An instrument is called as play(pitch, seconds, velocity, sr): pitch is a MIDI note number (for the drum
kit, a drum name), seconds is how long the note is held, velocity is 0..1. Results are cached by the
caller, so the same note is only synthesised once per render.
"""

import zlib

import dsp


def _n(seconds, sr):
    return max(1, int(seconds * sr))


def whistle(pitch, seconds, velocity, sr):
    """Soft, rounded lead (an ocarina-like whistle): few harmonics, breath at the attack, delayed vibrato."""
    f = dsp.midi_to_hz(pitch)
    release = 0.09
    n = _n(seconds + release, sr)
    table = dsp.wavetable(dsp.band_limited([(1, 1.0), (2, 0.18), (3, 0.12), (4, 0.03)], f, sr))
    tone = dsp.play_table(table, f, n, sr, vibrato_hz=5.2, vibrato_cents=14, vibrato_delay=0.22)
    breath = dsp.one_pole_lowpass(dsp.noise(n, pitch), 2400, sr)
    breath = dsp.multiply(breath, dsp.exp_decay(n, sr, 0.12, attack=0.01))
    env = dsp.adsr(n, sr, 0.025, 0.12, 0.78, release, hold=seconds)
    return [(t + 0.08 * b) * e * velocity * 0.8 for t, b, e in zip(tone, breath, env)]


def reed(pitch, seconds, velocity, sr):
    """Accordion-like reed chord voice: two slightly detuned bright tones, so the note gently beats."""
    f = dsp.midi_to_hz(pitch)
    release = 0.06
    n = _n(seconds + release, sr)
    harmonics = [(h, (1.0 / h) * (0.6 if h % 2 == 0 else 1.0)) for h in range(1, 14)]
    table = dsp.wavetable(dsp.band_limited(harmonics, f * 1.01, sr))
    a = dsp.play_table(table, f * 0.9977, n, sr)
    b = dsp.play_table(table, f * 1.0023, n, sr)
    env = dsp.adsr(n, sr, 0.012, 0.08, 0.7, release, hold=seconds)
    body = dsp.one_pole_lowpass([x + y for x, y in zip(a, b)], 2800, sr)
    return [x * e * velocity * 0.32 for x, e in zip(body, env)]


def pluck(pitch, seconds, velocity, sr):
    """Plucked string (a small guitar or mandolin); rings past the held time, then is damped."""
    f = dsp.midi_to_hz(pitch)
    ring = max(seconds, 0.25)
    n = _n(ring + 0.12, sr)
    string = dsp.karplus_strong(f, n, sr, damping=0.994, brightness=0.55, seed=pitch * 7 + 3)
    env = dsp.adsr(n, sr, 0.001, 0.01, 1.0, 0.12, hold=ring)
    return [x * e * velocity * 0.7 for x, e in zip(string, env)]


def upright(pitch, seconds, velocity, sr):
    """Plucked double bass: a dark string with a round low body."""
    f = dsp.midi_to_hz(pitch)
    n = _n(max(seconds, 0.3) + 0.1, sr)
    string = dsp.karplus_strong(f, n, sr, damping=0.997, brightness=0.2, seed=pitch * 11 + 5)
    body = dsp.partials(f, n, sr, [(1.0, 0.7, 1.2), (2.0, 0.2, 0.6)])
    env = dsp.adsr(n, sr, 0.004, 0.2, 0.55, 0.1, hold=max(seconds, 0.3))
    mixed = dsp.one_pole_lowpass([s * 0.6 + b for s, b in zip(string, body)], 900, sr)
    return [x * e * velocity * 0.9 for x, e in zip(mixed, env)]


def marimba(pitch, seconds, velocity, sr):
    """Wooden bar struck with a soft mallet: the fundamental, its tuned fourth partial and a knock."""
    f = dsp.midi_to_hz(pitch)
    decay = 0.5 if pitch < 72 else 0.35
    n = _n(decay + 0.02, sr)
    bar = dsp.partials(f, n, sr, [(1.0, 1.0, decay), (4.0, 0.25, decay * 0.3), (10.0, 0.05, 0.04)])
    knock = dsp.multiply(dsp.one_pole_lowpass(dsp.noise(n, pitch + 99), 3000, sr), dsp.exp_decay(n, sr, 0.015))
    env = dsp.exp_decay(n, sr, decay * 1.3, attack=0.0015)
    return [(b + 0.15 * k) * e * velocity * 0.75 for b, k, e in zip(bar, knock, env)]


def glock(pitch, seconds, velocity, sr):
    """Glockenspiel: bright metal bar partials; short notes are damped sooner (ring 0.3-1.1 s)."""
    f = dsp.midi_to_hz(pitch)
    ring = min(1.1, max(0.3, seconds + 0.3))
    n = _n(ring + 0.05, sr)
    bar = dsp.partials(f, n, sr, [(1.0, 1.0, ring), (2.76, 0.35, ring * 0.45), (5.40, 0.12, ring * 0.22),
                                  (8.93, 0.05, 0.1)])
    env = dsp.exp_decay(n, sr, ring, attack=0.001)
    return [x * e * velocity * 0.5 for x, e in zip(bar, env)]


def brass(pitch, seconds, velocity, sr):
    """Small brass section: the tone brightens as it swells, like a player blowing harder."""
    f = dsp.midi_to_hz(pitch)
    release = 0.12
    n = _n(seconds + release, sr)
    env = dsp.adsr(n, sr, 0.035, 0.15, 0.8, release, hold=seconds)
    harmonics = [(h, 1.0 / h ** 0.9) for h in range(1, 16)]
    table = dsp.wavetable(dsp.band_limited(harmonics, f, sr))
    tone = dsp.play_table(table, f, n, sr, vibrato_hz=5.5, vibrato_cents=10, vibrato_delay=0.3)
    bright = dsp.one_pole_lowpass(tone, lambda i: 500.0 + 4500.0 * env[i], sr)
    return [x * e * velocity * 0.45 for x, e in zip(bright, env)]


# ---------------------------------------------------------------- drum kit

def _kick(sr):
    n = _n(0.32, sr)
    body = dsp.sine_sweep(140.0, 48.0, n, sr, curve=0.35)
    return dsp.multiply(body, dsp.exp_decay(n, sr, 0.3, attack=0.001))


def _snare(sr, brushed=False):
    n = _n(0.22 if brushed else 0.18, sr)
    hiss = dsp.one_pole_highpass(dsp.noise(n, 41), 1200 if brushed else 700, sr)
    hiss = dsp.multiply(hiss, dsp.exp_decay(n, sr, 0.2 if brushed else 0.15, attack=0.004 if brushed else 0.001))
    tone = dsp.multiply(dsp.sine_sweep(220.0, 170.0, n, sr), dsp.exp_decay(n, sr, 0.07))
    return [h * (0.45 if brushed else 0.8) + t * (0.15 if brushed else 0.5) for h, t in zip(hiss, tone)]


def _hat(sr, open_hat=False, seed=7):
    n = _n(0.22 if open_hat else 0.05, sr)
    hiss = dsp.one_pole_highpass(dsp.noise(n, seed), 6000, sr)
    return dsp.multiply(hiss, dsp.exp_decay(n, sr, 0.2 if open_hat else 0.045, attack=0.0005))


def _tambourine(sr):
    n = _n(0.2, sr)
    jingle = dsp.biquad_bandpass(dsp.noise(n, 23), 7000, 2.0, sr)
    shake = dsp.exp_decay(n, sr, 0.18, attack=0.003)
    return [j * s * 1.6 for j, s in zip(jingle, shake)]


def _shaker(sr):
    n = _n(0.07, sr)
    grains = dsp.one_pole_highpass(dsp.noise(n, 31), 4000, sr)
    env = dsp.adsr(n, sr, 0.02, 0.02, 0.5, 0.03)
    return [g * e * 0.5 for g, e in zip(grains, env)]


def _block(sr, freq):
    n = _n(0.09, sr)
    bar = dsp.partials(freq, n, sr, [(1.0, 1.0, 0.08), (2.7, 0.3, 0.03)])
    return dsp.multiply(bar, dsp.exp_decay(n, sr, 0.08, attack=0.0005))


def _crash(sr):
    n = _n(1.6, sr)
    wash = dsp.one_pole_highpass(dsp.noise(n, 13), 3500, sr)
    ring = dsp.biquad_bandpass(dsp.noise(n, 17), 5200, 3.0, sr)
    env = dsp.exp_decay(n, sr, 1.5, attack=0.001)
    return [(w * 0.6 + r * 0.8) * e for w, r, e in zip(wash, ring, env)]


def _timpani(sr):
    n = _n(0.9, sr)
    drum = dsp.partials(98.0, n, sr, [(1.0, 1.0, 0.85), (1.5, 0.35, 0.5), (1.99, 0.2, 0.35)])
    thud = dsp.multiply(dsp.one_pole_lowpass(dsp.noise(n, 19), 400, sr), dsp.exp_decay(n, sr, 0.05))
    env = dsp.exp_decay(n, sr, 0.85, attack=0.002)
    return [(d + 0.4 * t) * e for d, t, e in zip(drum, thud, env)]


_DRUMS = {
    "k": lambda sr: _kick(sr),
    "s": lambda sr: _snare(sr),
    "br": lambda sr: _snare(sr, brushed=True),
    "h": lambda sr: _hat(sr),
    "o": lambda sr: _hat(sr, open_hat=True),
    "t": lambda sr: _tambourine(sr),
    "sh": lambda sr: _shaker(sr),
    "wb": lambda sr: _block(sr, 1250.0),
    "wl": lambda sr: _block(sr, 820.0),
    "cr": lambda sr: _crash(sr),
    "ti": lambda sr: _timpani(sr),
}


def kit(pitch, seconds, velocity, sr):
    """Drum kit; pitch is a drum name: k kick, s snare, br brushed snare, h closed hat, o open hat,
    t tambourine, sh shaker, wb high woodblock, wl low woodblock, cr crash cymbal, ti timpani (G2)."""
    if pitch not in _DRUMS:
        raise ValueError(f"unknown drum '{pitch}' (known: {', '.join(sorted(_DRUMS))})")
    return [x * velocity for x in _DRUMS[pitch](sr)]


INSTRUMENTS = {
    "whistle": whistle,
    "reed": reed,
    "pluck": pluck,
    "upright": upright,
    "marimba": marimba,
    "glock": glock,
    "brass": brass,
    "kit": kit,
}

DRUM_NAMES = frozenset(_DRUMS)


def seed_for(name):
    """A stable seed for a track name (Python's own string hash changes between runs)."""
    return zlib.crc32(name.encode("utf-8"))

"""Signal building blocks for the game's sounds: oscillators, envelopes, filters, noise and WAV output.

Buffers are plain lists of floats in -1..1; times are in seconds, frequencies in Hz.
Everything is deterministic: noise comes from seeded generators, so a render gives the same file every time.
"""

import array
import math
import random
import struct
import sys
import wave

TWO_PI = 2.0 * math.pi


def midi_to_hz(midi):
    """Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz)."""
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


def silence(seconds, sr):
    return [0.0] * max(0, int(round(seconds * sr)))


# ---------------------------------------------------------------- envelopes

def adsr(n, sr, attack, decay, sustain, release, hold=None):
    """Attack-decay-sustain-release gain curve of n samples.

    The note is held for `hold` seconds (default: until the release must start so that it ends at n),
    then released linearly to zero over `release` seconds. The curve always starts and ends at zero.
    """
    out = [0.0] * n
    a = max(1, int(attack * sr))
    d = max(1, int(decay * sr))
    r = max(1, int(release * sr))
    h = n - r if hold is None else min(n - r, int(hold * sr))
    h = max(0, h)
    level = 0.0
    for i in range(n):
        if i < h:
            if i < a:
                level = i / a
            elif i < a + d:
                level = 1.0 - (1.0 - sustain) * (i - a) / d
            else:
                level = sustain
            out[i] = level
        else:
            start_level = out[h - 1] if h > 0 else 0.0
            out[i] = start_level * max(0.0, 1.0 - (i - h) / r)
    if n:
        out[0] = 0.0
        out[-1] = 0.0
    return out


def exp_decay(n, sr, seconds_to_silence, attack=0.002):
    """Percussive gain: a short linear attack then an exponential fall reaching -60 dB after the given time,
    tapered to exactly zero over the last samples."""
    out = [0.0] * n
    a = max(1, int(attack * sr))
    k = math.log(1000.0) / max(1e-4, seconds_to_silence * sr)
    for i in range(n):
        g = math.exp(-k * max(0, i - a))
        out[i] = g * (i / a if i < a else 1.0)
    taper = min(n, max(1, int(0.004 * sr)))
    for j in range(taper):
        out[n - 1 - j] *= j / taper
    return out


def multiply(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(a, g):
    return [x * g for x in a]


def mix_into(dest, src, offset=0, gain=1.0, wrap=False):
    """Adds src into dest from sample offset. With wrap, samples past the end continue at the start
    (used for loops, so note tails at the end sound again under the first bars)."""
    n = len(dest)
    if wrap:
        for i, x in enumerate(src):
            dest[(offset + i) % n] += x * gain
        return
    end = min(n, offset + len(src))
    if end <= offset:
        return
    dest[offset:end] = [d + s * gain for d, s in zip(dest[offset:end], src)]


def fade_edges(buf, sr, fade_in=0.002, fade_out=0.01):
    """Short linear fades so a one-shot sound starts and ends exactly at zero."""
    n = len(buf)
    fi = min(n, int(fade_in * sr))
    fo = min(n, int(fade_out * sr))
    for i in range(fi):
        buf[i] *= i / fi
    for i in range(fo):
        buf[n - 1 - i] *= i / fo
    return buf


# ---------------------------------------------------------------- oscillators

def wavetable(harmonics, size=2048):
    """One cycle of a waveform given as (harmonic number, amplitude) pairs."""
    table = [0.0] * size
    for h, amp in harmonics:
        step = TWO_PI * h / size
        for i in range(size):
            table[i] += amp * math.sin(step * i)
    return table


def band_limited(harmonics, freq, sr):
    """Keeps only the harmonics that stay below the Nyquist frequency (no aliasing)."""
    limit = 0.45 * sr
    return [(h, a) for h, a in harmonics if h * freq < limit]


def play_table(table, freq, n, sr, vibrato_hz=0.0, vibrato_cents=0.0, vibrato_delay=0.0, glide=None):
    """Reads a wavetable at freq for n samples, with optional delayed vibrato and a pitch glide.

    glide: optional function of time (s) giving a frequency factor.
    """
    size = len(table)
    out = [0.0] * n
    phase = 0.0
    depth = 2.0 ** (vibrato_cents / 1200.0) - 1.0
    for i in range(n):
        t = i / sr
        f = freq
        if vibrato_hz:
            ramp = min(1.0, max(0.0, (t - vibrato_delay) / 0.25))
            f *= 1.0 + depth * ramp * math.sin(TWO_PI * vibrato_hz * t)
        if glide is not None:
            f *= glide(t)
        idx = int(phase)
        frac = phase - idx
        a = table[idx % size]
        b = table[(idx + 1) % size]
        out[i] = a + (b - a) * frac
        phase += f * size / sr
        if phase >= size:
            phase -= size
    return out


def sine_sweep(f_start, f_end, n, sr, curve=1.0):
    """A sine whose frequency moves from f_start to f_end (exponentially, shaped by curve)."""
    out = [0.0] * n
    phase = 0.0
    for i in range(n):
        x = (i / max(1, n - 1)) ** curve
        f = f_start * (f_end / f_start) ** x
        out[i] = math.sin(phase)
        phase += TWO_PI * f / sr
    return out


def fm_tone(freq, n, sr, ratio, index, index_decay):
    """Two-operator FM: a carrier at freq modulated at freq*ratio; the index falls exponentially
    (index_decay: seconds to fall by 1/e), so the tone starts bright and mellows."""
    out = [0.0] * n
    cp = 0.0
    mp = 0.0
    ci = TWO_PI * freq / sr
    mi = TWO_PI * freq * ratio / sr
    for i in range(n):
        idx = index * math.exp(-i / (index_decay * sr))
        out[i] = math.sin(cp + idx * math.sin(mp))
        cp += ci
        mp += mi
    return out


def partials(freq, n, sr, ratios_amps_decays):
    """Sum of decaying sine partials: (frequency ratio, amplitude, seconds to -60 dB) triples.
    Suits struck bars and bells, whose partials are not harmonic."""
    out = [0.0] * n
    for ratio, amp, decay in ratios_amps_decays:
        f = freq * ratio
        if f >= 0.45 * sr:
            continue
        step = TWO_PI * f / sr
        k = math.log(1000.0) / (decay * sr)
        for i in range(n):
            out[i] += amp * math.exp(-k * i) * math.sin(step * i)
    return out


# ---------------------------------------------------------------- noise and filters

def noise(n, seed):
    rnd = random.Random(seed)
    return [rnd.uniform(-1.0, 1.0) for _ in range(n)]


def one_pole_lowpass(buf, cutoff, sr):
    """6 dB/octave low-pass; cutoff may be a number or a function of the sample index."""
    out = [0.0] * len(buf)
    y = 0.0
    fixed = not callable(cutoff)
    if fixed:
        a = 1.0 - math.exp(-TWO_PI * cutoff / sr)
    for i, x in enumerate(buf):
        if not fixed:
            a = 1.0 - math.exp(-TWO_PI * cutoff(i) / sr)
        y += a * (x - y)
        out[i] = y
    return out


def one_pole_highpass(buf, cutoff, sr):
    low = one_pole_lowpass(buf, cutoff, sr)
    return [x - y for x, y in zip(buf, low)]


def biquad_bandpass(buf, centre, q, sr):
    """Resonant band-pass (constant 0 dB peak gain); centre may be a function of the sample index."""
    out = [0.0] * len(buf)
    x1 = x2 = y1 = y2 = 0.0
    fixed = not callable(centre)

    def coefficients(fc):
        w = TWO_PI * min(fc, 0.45 * sr) / sr
        alpha = math.sin(w) / (2.0 * q)
        a0 = 1.0 + alpha
        return alpha / a0, -alpha / a0, -2.0 * math.cos(w) / a0, (1.0 - alpha) / a0

    if fixed:
        b0, b2, a1, a2 = coefficients(centre)
    for i, x in enumerate(buf):
        if not fixed and i % 32 == 0:
            b0, b2, a1, a2 = coefficients(centre(i))
        y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1 = x1, x
        y2, y1 = y1, y
        out[i] = y
    return out


def karplus_strong(freq, n, sr, damping=0.996, brightness=0.5, seed=1):
    """Plucked string: a noise burst circulating in a delay line one period long, softened each pass."""
    period = max(2, int(round(sr / freq)))
    rnd = random.Random(seed)
    line = [rnd.uniform(-1.0, 1.0) for _ in range(period)]
    # Pre-soften the burst: a darker pluck for lower brightness.
    for _ in range(int((1.0 - brightness) * 4)):
        line = [(line[i] + line[i - 1]) * 0.5 for i in range(period)]
    out = [0.0] * n
    idx = 0
    prev = 0.0
    for i in range(n):
        cur = line[idx]
        out[i] = cur
        line[idx] = damping * 0.5 * (cur + prev)
        prev = cur
        idx += 1
        if idx == period:
            idx = 0
    return out


# ---------------------------------------------------------------- levels and output

def peak(buf):
    return max((abs(x) for x in buf), default=0.0)


def normalize(buffers, target_peak):
    """Scales one or more channel buffers together so the loudest sample reaches target_peak (0..1)."""
    p = max(peak(b) for b in buffers)
    if p <= 0.0:
        return buffers
    g = target_peak / p
    return [[x * g for x in b] for b in buffers]


def limit(channels, sr, drive_db, lookahead=0.003, release=0.12, loop=False):
    """Peak limiter linked across channels: raises the level by drive_db while holding the peaks where
    they were, so quiet detail comes up without clipping. The gain dips smoothly ahead of each peak
    (lookahead, s) and recovers over `release` seconds. With loop, the signal is treated as circular so
    the gain is continuous across the loop point."""
    n = len(channels[0])
    ceiling = peak_of(channels)
    if ceiling <= 0.0 or drive_db <= 0.0:
        return channels
    drive = 10.0 ** (drive_db / 20.0)
    la = max(1, int(lookahead * sr))
    if loop:
        index = [i % n for i in range(n)] * 2 + [i % n for i in range(la + 1)]
    else:
        index = list(range(n)) + [n - 1] * (la + 1)
    level = [max(abs(ch[i]) for ch in channels) * drive for i in range(n)]
    need = [min(1.0, ceiling / level[i]) if level[i] > 0.0 else 1.0 for i in index]
    held = _forward_min(need, la)
    smooth = _box_average(held, la)
    coef = math.exp(-1.0 / (release * sr))
    gain = [0.0] * len(smooth)
    g = smooth[0]
    for i, target in enumerate(smooth):
        g = target if target < g else target + (g - target) * coef
        gain[i] = g
    start = n if loop else 0
    return [[ch[i] * drive * gain[start + i] for i in range(n)] for ch in channels]


def _forward_min(values, window):
    """out[i] = min(values[i .. i + window]), with a monotonic queue."""
    from collections import deque
    out = [0.0] * len(values)
    q = deque()
    for i in range(len(values) - 1, -1, -1):
        v = values[i]
        while q and values[q[-1]] >= v:
            q.pop()
        q.append(i)
        while q[0] > i + window:
            q.popleft()
        out[i] = values[q[0]]
    return out


def _box_average(values, window):
    """out[i] = mean(values[i - window + 1 .. i]) (shorter at the start)."""
    out = [0.0] * len(values)
    total = 0.0
    for i, v in enumerate(values):
        total += v
        if i >= window:
            total -= values[i - window]
        out[i] = total / min(i + 1, window)
    return out


def rms_db(channels):
    """Loudness of all channels together as RMS in dBFS."""
    total = sum(x * x for ch in channels for x in ch)
    count = sum(len(ch) for ch in channels)
    return 10.0 * math.log10(total / count) if total > 0.0 else -math.inf


def peak_of(channels):
    return max(peak(ch) for ch in channels)


def remove_dc(buf):
    mean = sum(buf) / len(buf) if buf else 0.0
    return [x - mean for x in buf]


def write_wav(path, channels, sr):
    """Writes 16-bit PCM; channels is a list of equally long buffers (1 = mono, 2 = stereo)."""
    n = len(channels[0])
    frames = array.array("h", [0]) * (n * len(channels))
    for c, ch in enumerate(channels):
        frames[c::len(channels)] = array.array("h", (int(round(max(-1.0, min(1.0, v)) * 32767.0)) for v in ch))
    if sys.byteorder != "little":
        frames.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(len(channels))
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(frames.tobytes())


def read_wav(path):
    """Reads 16-bit PCM into (list of channel buffers, sample rate)."""
    with wave.open(path, "rb") as w:
        nch = w.getnchannels()
        sr = w.getframerate()
        if w.getsampwidth() != 2:
            raise ValueError(f"{path}: only 16-bit PCM is read")
        raw = w.readframes(w.getnframes())
    count = len(raw) // 2
    samples = struct.unpack(f"<{count}h", raw)
    return [[s / 32768.0 for s in samples[c::nch]] for c in range(nch)], sr

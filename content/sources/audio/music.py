"""Renders a parsed score to audio buffers: notes through their instruments, tracks panned and mixed,
a shared room reverb, then DC removal and normalisation.

For a loop, everything that rings past the last bar (note tails, the room) is folded back onto the
start, so the end of the file runs straight into its beginning without a gap or a click.
"""

import math
import random

import dsp
import instruments

# Articulation gap before the next note, so repeated notes are heard as separate notes (seconds).
NOTE_GAP = 0.02
# Random spread of note starts and loudness, so the parts do not sound machine-stamped.
TIMING_SPREAD = 0.004
VELOCITY_SPREAD = 0.06


def render(score, sr, channels=2, target_peak=0.708, target_rms_db=-18.0, max_drive_db=8.0):
    """Returns a list of `channels` equally long buffers with peaks at target_peak (0.708 is -3 dBFS).

    The limiter raises the body of the mix by up to max_drive_db towards target_rms_db, so pieces with
    sharp attacks (marimba, drums) end up about as loud as smooth ones."""
    spb = score.seconds_per_beat
    body = int(round(score.total_beats * spb * sr))
    n = body if score.loop else body + int(round(score.tail * sr))
    left = [0.0] * n
    right = [0.0] * n
    send = [0.0] * n
    cache = {}
    for track in score.tracks:
        mono = _render_track(track, score, sr, n, cache)
        angle = (max(-1.0, min(1.0, track.pan)) + 1.0) * math.pi / 4.0
        gl = math.cos(angle) * track.vol
        gr = math.sin(angle) * track.vol
        left = [a + x * gl for a, x in zip(left, mono)]
        right = [a + x * gr for a, x in zip(right, mono)]
        if track.send > 0.0 and score.reverb > 0.0:
            gs = track.send * track.vol
            send = [a + x * gs for a, x in zip(send, mono)]
    if score.reverb > 0.0:
        send = dsp.one_pole_lowpass(dsp.one_pole_highpass(send, 200, sr), 4500, sr)
        wet_l, wet_r = room(send, sr, score.loop)
        left = [a + w * score.reverb for a, w in zip(left, wet_l)]
        right = [a + w * score.reverb for a, w in zip(right, wet_r)]
    out = [left, right] if channels == 2 else [[(a + b) * 0.5 for a, b in zip(left, right)]]
    out = [dsp.remove_dc(ch) for ch in out]
    out = dsp.normalize(out, target_peak)
    drive_db = min(max_drive_db, max(0.0, target_rms_db - dsp.rms_db(out)))
    out = dsp.limit(out, sr, drive_db, loop=score.loop)
    if not score.loop:
        out = [dsp.fade_edges(ch, sr, fade_in=0.0, fade_out=0.05) for ch in out]
    return dsp.normalize(out, target_peak)


def _render_track(track, score, sr, n, cache):
    play = instruments.INSTRUMENTS[track.instrument]
    spb = score.seconds_per_beat
    rnd = random.Random(instruments.seed_for(track.name))
    mono = [0.0] * n
    for note in track.notes:
        held = max(0.03, float(note.beats) * spb - NOTE_GAP)
        held_samples = int(held * sr)
        start = int(round(float(note.beat) * spb * sr)) + int(rnd.uniform(-TIMING_SPREAD, TIMING_SPREAD) * sr)
        velocity = note.velocity * (1.0 + rnd.uniform(-VELOCITY_SPREAD, VELOCITY_SPREAD))
        if not score.loop:
            start = max(0, start)
        for pitch in note.pitches:
            key = (track.instrument, pitch, held_samples, round(note.velocity, 3))
            if key not in cache:
                cache[key] = play(pitch, held_samples / sr, note.velocity, sr)
            dsp.mix_into(mono, cache[key], start % n if score.loop else start,
                         gain=velocity / note.velocity, wrap=score.loop)
    return mono


# ---------------------------------------------------------------- room

# Comb and all-pass delays (ms) of the two channels: slightly different, so the room sounds wide.
_COMBS = ((29.7, 37.1, 41.1, 43.7), (30.9, 35.9, 42.3, 45.1))
_ALLPASSES = ((5.0, 1.7), (5.3, 1.9))
_COMB_FEEDBACK = 0.77
_ALLPASS_GAIN = 0.6


def room(send, sr, loop):
    """A small bright room (about 1 s to fade) on a mono send; returns the left and right wet signals.

    For a loop the send is played twice and the second pass kept: that is the room as it sounds while
    the music keeps looping, tails of the end included at the start.
    """
    n = len(send)
    source = send + send if loop else send
    outs = []
    for combs, allpasses in zip(_COMBS, _ALLPASSES):
        acc = [0.0] * len(source)
        for ms in combs:
            y = _comb(source, int(ms * sr / 1000.0), _COMB_FEEDBACK)
            acc = [a + b * 0.25 for a, b in zip(acc, y)]
        for ms in allpasses:
            acc = _allpass(acc, int(ms * sr / 1000.0), _ALLPASS_GAIN)
        outs.append(acc[n:] if loop else acc)
    return outs[0], outs[1]


def _comb(x, delay, g):
    """y[i] = x[i] + g * y[i - delay], worked out one delay-long block at a time."""
    y = list(x[:delay])
    for s in range(delay, len(x), delay):
        prev = y[s - delay:s]
        y.extend(a + g * b for a, b in zip(x[s:s + delay], prev))
    return y


def _allpass(x, delay, g):
    """y[i] = -g * x[i] + x[i - delay] + g * y[i - delay], block by block like the comb."""
    y = [-g * a for a in x[:delay]]
    for s in range(delay, len(x), delay):
        xs = x[s - delay:s]
        ys = y[s - delay:s]
        y.extend(-g * a + b + g * c for a, b, c in zip(x[s:s + delay], xs, ys))
    return y

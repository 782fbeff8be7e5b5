"""Checks rendered sounds without listening to them: format, length, level, clipping and clean edges.

    python3 check.py music FILE...      stereo 44.1 kHz loops of 30-60 s whose end runs into their start
    python3 check.py sfx FILE...        mono 22.05 kHz one-shots of at most 5 s that start and end silent

OGG files are decoded with sox first (so the check sees what the game will play); WAV files are read
directly. Prints one line per file and exits with 1 when any file fails.
"""

import math
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import dsp  # noqa: E402

KINDS = {
    # channels, sample rate, shortest and longest length (s)
    "music": (2, 44100, 30.0, 60.0),
    "sfx": (1, 22050, 0.03, 5.0),
}
CLIP_LEVEL = 0.999          # a sample this loud is taken as clipped
MAX_PEAK_DB = -0.5          # headroom left for playback mixing
MIN_PEAK_DB = -12.0         # anything quieter would vanish next to the music
MAX_DC = 0.01
EDGE_LEVEL = 0.02           # a one-shot must start and end below this
TAIL_DB = -30.0             # a one-shot's last 20 ms must be this far under its peak (not cut off)
SEAM_FACTOR = 4.0           # a loop's end-to-start step may be at most this many times its typical step


def load(path):
    if path.lower().endswith(".wav"):
        return dsp.read_wav(path)
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "decoded.wav")
        subprocess.run(["sox", path, "-b", "16", wav], check=True, capture_output=True)
        return dsp.read_wav(wav)


def problems(channels, sr, kind):
    """The list of reasons a sound is not fit to ship (empty when it is)."""
    want_channels, want_sr, shortest, longest = KINDS[kind]
    found = []
    n = len(channels[0]) if channels else 0
    if len(channels) != want_channels:
        found.append(f"{len(channels)} channels, expected {want_channels}")
    if sr != want_sr:
        found.append(f"{sr} Hz, expected {want_sr}")
    if n == 0:
        return found + ["no samples"]
    seconds = n / sr
    if not shortest <= seconds <= longest:
        found.append(f"{seconds:.2f} s long, expected {shortest:g}-{longest:g} s")
    peak = max(dsp.peak(ch) for ch in channels)
    peak_db = 20.0 * math.log10(peak) if peak > 0 else -math.inf
    clipped = sum(1 for ch in channels for x in ch if abs(x) >= CLIP_LEVEL)
    if clipped:
        found.append(f"{clipped} clipped samples")
    if peak_db > MAX_PEAK_DB:
        found.append(f"peak {peak_db:.1f} dBFS, above {MAX_PEAK_DB} dBFS")
    if peak_db < MIN_PEAK_DB:
        found.append(f"peak {peak_db:.1f} dBFS, below {MIN_PEAK_DB} dBFS")
    for c, ch in enumerate(channels):
        dc = sum(ch) / n
        if abs(dc) > MAX_DC:
            found.append(f"channel {c}: DC offset {dc:.3f}")
        if kind == "music":
            found.extend(f"channel {c}: {p}" for p in seam_problems(ch))
        else:
            if abs(ch[0]) > EDGE_LEVEL or abs(ch[-1]) > EDGE_LEVEL:
                found.append(f"channel {c}: starts at {ch[0]:.3f} / ends at {ch[-1]:.3f}, expected silence")
            tail = ch[-max(1, int(0.02 * sr)):]
            tail_rms = math.sqrt(sum(x * x for x in tail) / len(tail))
            if tail_rms > peak * 10.0 ** (TAIL_DB / 20.0):
                found.append(f"channel {c}: still sounding at the end ({20 * math.log10(tail_rms / peak):.1f} dB "
                             f"under the peak), the sound is cut off")
    return found


def seam_problems(ch):
    """A loop is heard as ... end, start ...: the step across that join must look like any other step."""
    steps = sorted(abs(b - a) for a, b in zip(ch[::97], ch[1::97]))
    typical = steps[int(len(steps) * 0.99)] if steps else 0.0
    seam = abs(ch[0] - ch[-1])
    if seam > max(SEAM_FACTOR * typical, 0.01):
        return [f"loop seam jumps {seam:.3f} (ordinary steps up to {typical:.3f})"]
    return []


def describe(channels, sr):
    n = len(channels[0])
    peak = max(dsp.peak(ch) for ch in channels)
    rms = math.sqrt(sum(x * x for ch in channels for x in ch) / (n * len(channels)))
    return (f"{n / sr:6.2f} s  {len(channels)} ch  {sr} Hz  peak {20 * math.log10(max(peak, 1e-9)):6.1f} dBFS  "
            f"rms {20 * math.log10(max(rms, 1e-9)):6.1f} dBFS  first/last {channels[0][0]:+.3f}/{channels[0][-1]:+.3f}")


def main(argv):
    if len(argv) < 2 or argv[0] not in KINDS:
        print(__doc__, file=sys.stderr)
        return 2
    kind, failed = argv[0], 0
    for path in argv[1:]:
        try:
            channels, sr = load(path)
        except (OSError, ValueError, subprocess.CalledProcessError) as e:
            print(f"FAIL {path}: cannot read ({e})")
            failed += 1
            continue
        found = problems(channels, sr, kind)
        status = "FAIL" if found else "ok  "
        print(f"{status} {os.path.basename(path):22s} {describe(channels, sr)}")
        for p in found:
            print(f"       - {p}")
        failed += bool(found)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))

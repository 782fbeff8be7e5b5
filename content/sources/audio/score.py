"""Reads the little text score format the music is written in.

    # comments run to the end of a line (a # that starts a word)
    tempo 108            beats (quarter notes) per minute
    meter 4              beats per bar
    bars 16              length of the piece in bars
    loop yes             yes: a seamless loop (tails wrap to the start); no: a one-shot with a tail
    tail 1.5             seconds kept after the last bar of a one-shot
    reverb 0.2           level of the shared room (0 = dry)

    define riff          a named run of tokens, pasted where $riff (or $riff*4) appears
      | C5:.5 E5 G5 C6:2 |
    end

    track lead whistle vol=0.6 pan=-0.2 send=0.3 transpose=0
      | E5:1 G5 A5:1.5 G5:.5 | % | $riff*2 |
    end

Tokens inside a track or a definition:
    |               bar line; every bar must add up to exactly `meter` beats
    %               repeats the previous bar
    NOTE[:DUR][!?]  a note (C4, F#5, Bb3), a chord (C4+E4+G4), a drum hit (k, s+h, for the kit)
                    or a rest (r). DUR is in beats (1, .5, 1.5, 1/3); without it the previous
                    duration is used. ! plays the note accented, ? softly.
"""

import re
from dataclasses import dataclass, field
from fractions import Fraction

import instruments

NOTE_RE = re.compile(r"^([A-G])([#b]?)(-?\d)$")
TOKEN_RE = re.compile(r"^([A-Za-z0-9#+\-]+)(?::([0-9./]+))?([!?]?)$")
SEMITONES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
COMMENT_RE = re.compile(r"(^|\s)#.*$")
VELOCITY = {"": 0.78, "!": 1.0, "?": 0.5}


class ScoreError(Exception):
    pass


@dataclass
class Note:
    beat: Fraction          # start, in beats from the beginning of the piece
    beats: Fraction         # held length in beats
    pitches: list           # MIDI numbers, or drum names for the kit
    velocity: float


@dataclass
class Track:
    name: str
    instrument: str
    vol: float = 0.7
    pan: float = 0.0        # -1 left .. 1 right
    send: float = 0.25      # share of the track sent to the room
    transpose: int = 0      # semitones
    notes: list = field(default_factory=list)


@dataclass
class Score:
    title: str = ""
    tempo: float = 120.0
    meter: int = 4
    bars: int = 0
    loop: bool = True
    tail: float = 1.5
    reverb: float = 0.0
    tracks: list = field(default_factory=list)

    @property
    def total_beats(self):
        return self.bars * self.meter

    @property
    def seconds_per_beat(self):
        return 60.0 / self.tempo


def note_number(name):
    """MIDI number of a note name such as C4 (60), F#5 or Bb3; None when it is not a note name."""
    m = NOTE_RE.match(name)
    if not m:
        return None
    letter, accidental, octave = m.groups()
    offset = {"#": 1, "b": -1, "": 0}[accidental]
    return 12 * (int(octave) + 1) + SEMITONES[letter] + offset


def parse_file(path):
    with open(path, encoding="utf-8") as f:
        return parse(f.read(), path)


def parse(text, origin="<score>"):
    score = Score()
    defines = {}
    lines = text.splitlines()
    i = 0

    def fail(line_no, message):
        raise ScoreError(f"{origin}:{line_no}: {message}")

    def block(start):
        """Collects (line number, token) pairs up to the matching 'end'."""
        tokens = []
        j = start
        while j < len(lines):
            words = _words(lines[j])
            if words == ["end"]:
                return tokens, j + 1
            tokens.extend((j + 1, w) for w in words)
            j += 1
        fail(start, "missing 'end'")

    while i < len(lines):
        words = _words(lines[i])
        line_no = i + 1
        i += 1
        if not words:
            continue
        key, args = words[0], words[1:]
        try:
            if key == "title":
                score.title = " ".join(args)
            elif key == "tempo":
                score.tempo = float(args[0])
            elif key == "meter":
                score.meter = int(args[0])
            elif key == "bars":
                score.bars = int(args[0])
            elif key == "loop":
                score.loop = _yes_no(args[0])
            elif key == "tail":
                score.tail = float(args[0])
            elif key == "reverb":
                score.reverb = float(args[0])
            elif key == "define":
                defines[args[0]], i = block(i)
            elif key == "track":
                track = _track_header(args)
                tokens, i = block(i)
                track.notes = _notes(_expand(tokens, defines, fail), score, track, fail)
                score.tracks.append(track)
            else:
                fail(line_no, f"unknown keyword '{key}'")
        except (IndexError, ValueError) as e:
            fail(line_no, f"bad '{key}' line: {e}")
    if score.bars <= 0 or score.tempo <= 0 or score.meter <= 0:
        raise ScoreError(f"{origin}: tempo, meter and bars must all be positive")
    if not score.tracks:
        raise ScoreError(f"{origin}: no tracks")
    return score


def _words(line):
    """The words of a line without its comment (a # that starts a word; F#5 is a note)."""
    return COMMENT_RE.sub("", line).split()


def _yes_no(word):
    if word not in ("yes", "no"):
        raise ValueError("expected yes or no")
    return word == "yes"


def _track_header(args):
    if len(args) < 2:
        raise ValueError("expected: track NAME INSTRUMENT [key=value ...]")
    name, instrument = args[0], args[1]
    if instrument not in instruments.INSTRUMENTS:
        raise ValueError(f"unknown instrument '{instrument}' (known: {', '.join(sorted(instruments.INSTRUMENTS))})")
    track = Track(name, instrument)
    for option in args[2:]:
        key, sep, value = option.partition("=")
        if not sep or key not in ("vol", "pan", "send", "transpose"):
            raise ValueError(f"bad option '{option}' (vol=, pan=, send=, transpose=)")
        setattr(track, key, int(value) if key == "transpose" else float(value))
    return track


def _expand(tokens, defines, fail, depth=0):
    """Pastes $name and $name*N definitions (which may use other definitions)."""
    if depth > 8:
        fail(tokens[0][0] if tokens else 0, "definitions nest too deeply (a definition uses itself?)")
    out = []
    for line_no, word in tokens:
        if not word.startswith("$"):
            out.append((line_no, word))
            continue
        name, _, times = word[1:].partition("*")
        if name not in defines:
            fail(line_no, f"unknown definition '${name}'")
        if times and not times.isdigit():
            fail(line_no, f"bad repeat count in '{word}'")
        body = _expand(defines[name], defines, fail, depth + 1)
        # Report positions inside the pasted text at the line that pasted it.
        out.extend((line_no, w) for _, w in body * (int(times) if times else 1))
    return out


def _notes(tokens, score, track, fail):
    meter = Fraction(score.meter)
    notes = []
    bar_notes = []          # notes of the open bar: (offset in bar, Note)
    previous_bar = None
    bar_start = Fraction(0)
    in_bar = Fraction(0)
    bar_count = 0
    duration = Fraction(1)
    melodic = track.instrument != "kit"
    last_line = tokens[-1][0] if tokens else 0

    def close_bar(line_no):
        nonlocal bar_notes, previous_bar, bar_start, in_bar, bar_count
        if in_bar == 0 and not bar_notes:
            return
        if in_bar != meter:
            fail(line_no, f"track '{track.name}': bar {bar_count + 1} has {_beats(in_bar)} beats, the meter is {score.meter}")
        previous_bar = bar_notes
        bar_notes = []
        bar_start += meter
        in_bar = Fraction(0)
        bar_count += 1

    for line_no, word in tokens:
        if word == "|":
            close_bar(line_no)
            continue
        if word == "%":
            if previous_bar is None or in_bar != 0:
                fail(line_no, f"track '{track.name}': '%' must stand alone in a bar after a full bar")
            for offset, note in previous_bar:
                copy = Note(bar_start + offset, note.beats, list(note.pitches), note.velocity)
                bar_notes.append((offset, copy))
                notes.append(copy)
            in_bar = meter
            continue
        m = TOKEN_RE.match(word)
        if not m:
            fail(line_no, f"track '{track.name}': cannot read '{word}'")
        names, dur_text, accent = m.groups()
        if dur_text:
            try:
                duration = Fraction(dur_text)
            except (ValueError, ZeroDivisionError):
                fail(line_no, f"track '{track.name}': bad duration in '{word}'")
            if duration <= 0:
                fail(line_no, f"track '{track.name}': duration must be positive in '{word}'")
        if names != "r":
            pitches = [_pitch(p, melodic, track, line_no, fail) for p in names.split("+")]
            note = Note(bar_start + in_bar, duration, pitches, VELOCITY[accent])
            notes.append(note)
            bar_notes.append((in_bar, note))
        in_bar += duration
        if in_bar > meter:
            fail(line_no, f"track '{track.name}': '{word}' runs past the end of bar {bar_count + 1}")
    close_bar(last_line)
    if bar_count != score.bars:
        fail(last_line, f"track '{track.name}' has {bar_count} bars, the score has {score.bars}")
    return notes


def _pitch(name, melodic, track, line_no, fail):
    if melodic:
        number = note_number(name)
        if number is None:
            fail(line_no, f"track '{track.name}': '{name}' is not a note name (like C4, F#5, Bb3)")
        return number + track.transpose
    if name not in instruments.DRUM_NAMES:
        fail(line_no, f"track '{track.name}': '{name}' is not a drum (known: {', '.join(sorted(instruments.DRUM_NAMES))})")
    return name


def _beats(value):
    return str(value.numerator) if value.denominator == 1 else f"{float(value):g}"

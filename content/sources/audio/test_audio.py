"""Tests of the score reader, the loop renderer and the checker.

    python3 -m unittest discover -s content/sources/audio
"""

import math
import os
import sys
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import check  # noqa: E402
import music  # noqa: E402
import score  # noqa: E402

HEADER = "tempo 120\nmeter 4\nbars {bars}\n"


def piece(body, bars=1, extra=""):
    return score.parse(HEADER.format(bars=bars) + extra + body, "test")


class ScoreReading(unittest.TestCase):
    def test_notes_durations_chords_repeats_and_definitions(self):
        s = piece(
            "define run\n  C4:.5 D4 E4 F4\nend\n"
            "track a whistle transpose=12   # comment after the header\n"
            "  | $run*2 | % | F#4+A4:2 r:1 Bb3:1? |\n"
            "end\n",
            bars=3,
        )
        notes = s.tracks[0].notes
        starts = [float(n.beat) for n in notes]
        self.assertEqual(starts, [0, .5, 1, 1.5, 2, 2.5, 3, 3.5, 4, 4.5, 5, 5.5, 6, 6.5, 7, 7.5, 8, 11])
        self.assertEqual(notes[0].pitches, [72])                 # C4 an octave up
        self.assertEqual(notes[16].pitches, [78, 81])            # F#4+A4, not a comment
        self.assertEqual(float(notes[16].beats), 2.0)
        self.assertEqual(notes[17].pitches, [70])                # Bb3
        self.assertLess(notes[17].velocity, notes[0].velocity)   # ? is soft

    def test_triplets_fill_a_bar_exactly(self):
        s = piece("track a kit\n  | s:1/3 s s k:1 s:1/3 s s k:1 |\nend\n")
        self.assertEqual(len(s.tracks[0].notes), 8)

    def test_errors_name_the_line_and_the_fault(self):
        cases = [
            ("track a whistle\n  | C4:1 D4 E4 |\nend\n", "test:5: track 'a': bar 1 has 3 beats, the meter is 4"),
            ("track a whistle\n  | C4:3 D4:2 |\nend\n", "runs past the end of bar 1"),
            ("track a whistle\n  | C4:4 | D4:4 |\nend\n", "track 'a' has 2 bars, the score has 1"),
            ("track a kazoo\n  | C4:4 |\nend\n", "unknown instrument 'kazoo'"),
            ("track a whistle\n  | $nothing |\nend\n", "unknown definition '$nothing'"),
            ("track a whistle\n  | k:4 |\nend\n", "'k' is not a note name"),
            ("track a kit\n  | C4:4 |\nend\n", "'C4' is not a drum"),
            ("track a whistle\n  | % |\nend\n", "'%' must stand alone in a bar after a full bar"),
            ("track a whistle\n  | C4:4 |\n", "missing 'end'"),
            ("track a whistle vol\n  | C4:4 |\nend\n", "bad option 'vol'"),
            ("tempo fast\ntrack a whistle\n  | C4:4 |\nend\n", "bad 'tempo' line"),
        ]
        for text, expected in cases:
            with self.subTest(expected=expected):
                with self.assertRaises(score.ScoreError) as caught:
                    piece(text)
                self.assertIn(expected, str(caught.exception))


class LoopRendering(unittest.TestCase):
    SR = 22050
    # One bar, 2 s at 120 bpm. RINGS_OVER: the last note's release runs past the end of the bar.
    # ENDS_EARLY: the note is over well before the end, so only the room rings into the next pass.
    RINGS_OVER = "track a whistle\n  | r:3 A3:1 |\nend\n"
    ENDS_EARLY = "track a whistle send=0.6\n  | r:2 A3:1 r:1 |\nend\n"

    def level(self, buf, start, end):
        return max(abs(x) for x in buf[int(start * self.SR):int(end * self.SR)])

    def test_loop_folds_tails_onto_its_start(self):
        cases = [
            ("note release", self.RINGS_OVER, "", 0.0, 0.03, 0.05),
            ("room", self.ENDS_EARLY, "reverb 0.4\n", 0.0, 0.3, 0.002),
        ]
        for label, body, extra, start, end, minimum in cases:
            with self.subTest(label):
                left, right = music.render(piece(body, extra="loop yes\n" + extra), self.SR)
                self.assertEqual(len(left), 2 * self.SR)               # exactly one bar, no tail
                self.assertGreater(self.level(left, start, end), minimum)
                self.assertEqual(check.seam_problems(left) + check.seam_problems(right), [])

    def test_one_shot_keeps_its_tail_and_starts_silent(self):
        (mono,) = music.render(piece(self.RINGS_OVER, extra="loop no\ntail 0.5\nreverb 0.4\n"), self.SR, channels=1)
        self.assertEqual(len(mono), int(2.5 * self.SR))
        self.assertLess(self.level(mono, 0.0, 1.0), 1e-4)              # nothing before the note
        self.assertGreater(self.level(mono, 2.0, 2.05), 0.01)          # its release is kept
        self.assertLess(abs(mono[-1]), 1e-3)


class Checker(unittest.TestCase):
    SR = 22050

    def tone(self, seconds, level):
        n = int(seconds * self.SR)
        env = [math.sin(math.pi * i / n) ** 3 for i in range(n)]
        return [level * e * math.sin(2 * math.pi * 440 * i / self.SR) for i, e in enumerate(env)]

    def test_a_clean_effect_passes(self):
        self.assertEqual(check.problems([self.tone(0.5, 0.5)], self.SR, "sfx"), [])

    def test_faults_are_reported(self):
        cut = self.tone(0.5, 0.5)[: int(0.3 * self.SR)]
        cut[-1] = 0.0
        cases = [
            ("clipped", [self.tone(0.5, 1.2)], self.SR, "sfx", "clipped samples"),
            ("too quiet", [self.tone(0.5, 0.05)], self.SR, "sfx", "below -12.0 dBFS"),
            ("cut off", [cut], self.SR, "sfx", "the sound is cut off"),
            ("stereo effect", [self.tone(0.5, 0.5)] * 2, self.SR, "sfx", "2 channels, expected 1"),
            ("wrong rate", [self.tone(0.5, 0.5)], 44100, "sfx", "44100 Hz, expected 22050"),
            ("too long", [self.tone(6.0, 0.5)], self.SR, "sfx", "long, expected 0.03-5 s"),
            ("offset", [[x + 0.05 for x in self.tone(0.5, 0.5)]], self.SR, "sfx", "DC offset"),
        ]
        for label, channels, sr, kind, expected in cases:
            with self.subTest(label):
                self.assertTrue(any(expected in p for p in check.problems(channels, sr, kind)),
                                check.problems(channels, sr, kind))

    def test_a_loop_that_stops_short_of_its_start_is_caught(self):
        n = 44100 * 31
        smooth = [0.5 * math.sin(2 * math.pi * 100 * i / 44100) for i in range(n)]   # whole cycles: joins
        broken = smooth[: n - 110]                                                    # stops mid-cycle
        self.assertEqual(check.seam_problems(smooth), [])
        self.assertTrue(check.seam_problems(broken))


if __name__ == "__main__":
    unittest.main()

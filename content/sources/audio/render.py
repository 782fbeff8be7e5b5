"""Command line of the sound generator.

    python3 render.py music SCORE OUT.wav [--rate 44100] [--mono]
    python3 render.py sfx NAME OUT.wav [--rate 22050]
    python3 render.py list        names of the sound effects
"""

import argparse
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import dsp  # noqa: E402
import music  # noqa: E402
import score  # noqa: E402
import sfx  # noqa: E402


def main(argv):
    parser = argparse.ArgumentParser(description="Renders the game's music and sound effects to WAV.")
    sub = parser.add_subparsers(dest="command", required=True)
    m = sub.add_parser("music", help="render a score")
    m.add_argument("score")
    m.add_argument("out")
    m.add_argument("--rate", type=int, default=44100)
    m.add_argument("--mono", action="store_true")
    s = sub.add_parser("sfx", help="render a sound effect")
    s.add_argument("name")
    s.add_argument("out")
    s.add_argument("--rate", type=int, default=22050)
    sub.add_parser("list", help="list the sound effects")
    args = parser.parse_args(argv)

    try:
        if args.command == "list":
            print("\n".join(sorted(sfx.EFFECTS)))
        elif args.command == "music":
            piece = score.parse_file(args.score)
            dsp.write_wav(args.out, music.render(piece, args.rate, channels=1 if args.mono else 2), args.rate)
        else:
            dsp.write_wav(args.out, [sfx.render(args.name, args.rate)], args.rate)
    except (score.ScoreError, KeyError, OSError) as e:
        print(f"render.py: {e}", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))

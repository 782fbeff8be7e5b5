#!/usr/bin/env bash
# Renders the SVG art of one content folder to PNGs: every FOLDER/sources/sprites/<path>.svg becomes
# FOLDER/sprites/<path>.png. FOLDER is an episode folder (content/episodes/<episodeId>) or content/
# itself for the shared art (balloons, panels, buttons, the showcase).
# Needs rsvg-convert (Debian: librsvg2-bin). The PNGs are committed, so running the game needs no step;
# render only the folder whose art changed (another machine's renderer may round a few pixels differently).
#   content/sources/render-sprites.sh content/episodes/Bramble01
#   content/sources/render-sprites.sh content/episodes/Bramble01 items/HoneyBiscuit.svg   only these files
#   content/sources/render-sprites.sh content
set -euo pipefail
if [ $# -lt 1 ] || [ "$1" = "-h" ] || [ "$1" = "--help" ]; then
  sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//' >&2
  exit 2
fi
given="$1"
folder="$(cd "$given" 2>/dev/null && pwd)" || { echo "no such folder: $given" >&2; exit 1; }
shift
src="$folder/sources/sprites"
out="$folder/sprites"
[ -d "$src" ] || { echo "$given has no sources/sprites folder: nothing to render" >&2; exit 1; }
command -v rsvg-convert >/dev/null || { echo "rsvg-convert is missing: apt-get install librsvg2-bin" >&2; exit 1; }

if [ $# -gt 0 ]; then
  svgs=()
  for rel in "$@"; do
    [ -f "$src/$rel" ] || { echo "no such source: $src/$rel" >&2; exit 1; }
    svgs+=("$src/$rel")
  done
else
  mapfile -t svgs < <(find "$src" -name '*.svg' | sort)
fi

for svg in "${svgs[@]}"; do
  rel="${svg#"$src"/}"
  png="$out/${rel%.svg}.png"
  mkdir -p "$(dirname "$png")"
  rsvg-convert "$svg" -o "$png"
  echo "$rel -> ${png#"$folder"/}"
done

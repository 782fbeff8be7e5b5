#!/usr/bin/env bash
# Renders every SVG under content/sources/sprites/ to the PNG of the same path under content/sprites/.
# Needs rsvg-convert (Debian: librsvg2-bin). The PNGs are committed, so running the game needs no step.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
src="$here/sprites"
out="$here/../sprites"
command -v rsvg-convert >/dev/null || { echo "rsvg-convert is missing: apt-get install librsvg2-bin" >&2; exit 1; }
find "$src" -name '*.svg' | sort | while read -r svg; do
  rel="${svg#"$src"/}"
  png="$out/${rel%.svg}.png"
  mkdir -p "$(dirname "$png")"
  rsvg-convert "$svg" -o "$png"
  echo "$rel -> ${png#"$here"/../}"
done

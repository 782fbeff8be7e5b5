#!/usr/bin/env bash
# Renders every music loop and sound effect from content/sources/audio/ to content/audio/<name>.ogg,
# then checks the encoded files (length, level, clipping, clean edges and loop seams).
# Needs python3 (standard library only), sox and oggenc (Debian: apt-get install -y sox vorbis-tools).
# The OGG files are committed, so running the game needs no step; run this after changing a source.
#   content/sources/render-audio.sh            everything
#   content/sources/render-audio.sh fair-theme nope     only the named sounds
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
src="$here/audio"
out="$here/../audio"
quality=3
for tool in python3 sox oggenc; do
  command -v "$tool" >/dev/null || { echo "$tool is missing: apt-get install -y sox vorbis-tools python3" >&2; exit 1; }
done
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

music=()
for score in "$src"/scores/*-theme.score; do music+=("$(basename "$score" .score)"); done
mapfile -t effects < <(python3 "$src/render.py" list)

selected() {
  local name="$1"; shift
  [ "${#only[@]}" -eq 0 ] && return 0
  for w in "${only[@]}"; do [ "$w" = "$name" ] && return 0; done
  return 1
}
only=("$@")
for w in "${only[@]}"; do
  case " ${music[*]} ${effects[*]} " in *" $w "*) ;; *) echo "unknown sound '$w'" >&2; exit 1 ;; esac
done

checked_music=(); checked_fx=()
for name in "${music[@]}"; do
  selected "$name" || continue
  echo "music  $name"
  python3 "$src/render.py" music "$src/scores/$name.score" "$tmp/$name.wav" --rate 44100
  oggenc -Q -q "$quality" -s 1 -o "$out/$name.ogg" "$tmp/$name.wav"
  checked_music+=("$out/$name.ogg")
done
for name in "${effects[@]}"; do
  selected "$name" || continue
  echo "effect $name"
  python3 "$src/render.py" sfx "$name" "$tmp/$name.wav" --rate 22050
  oggenc -Q -q "$quality" -s 1 -o "$out/$name.ogg" "$tmp/$name.wav"
  checked_fx+=("$out/$name.ogg")
done

status=0
[ "${#checked_music[@]}" -eq 0 ] || python3 "$src/check.py" music "${checked_music[@]}" || status=1
[ "${#checked_fx[@]}" -eq 0 ] || python3 "$src/check.py" sfx "${checked_fx[@]}" || status=1
du -ch "$out"/*.ogg | tail -1
exit "$status"

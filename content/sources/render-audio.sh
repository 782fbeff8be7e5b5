#!/usr/bin/env bash
# Renders every music loop and sound effect from content/sources/audio/ to content/audio/<name>.ogg,
# then checks the encoded files (length, level, clipping, clean edges and loop seams).
# Needs python3 (standard library only), sox and oggenc (Debian: apt-get install -y sox vorbis-tools).
# The OGG files are committed, so running the game needs no step; run this after changing a source.
#   content/sources/render-audio.sh                    everything
#   content/sources/render-audio.sh fair-theme nope    only the named sounds
set -euo pipefail
shopt -s inherit_errexit   # a failing render inside $(...) stops the script too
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
only=("$@")
for w in "${only[@]}"; do
  case " ${music[*]} ${effects[*]} " in *" $w "*) ;; *) echo "unknown sound '$w'" >&2; exit 1 ;; esac
done

selected() {
  [ "${#only[@]}" -eq 0 ] && return 0
  local w
  for w in "${only[@]}"; do [ "$w" = "$1" ] && return 0; done
  return 1
}

# render KIND NAME RENDER-ARGS...: renders to WAV, encodes (fixed stream serial: same source, same bytes)
# and prints the OGG path for the check.
render() {
  local kind="$1" name="$2"; shift 2
  echo "$kind $name" >&2
  python3 "$src/render.py" "$kind" "$@" "$tmp/$name.wav"
  oggenc -Q -q "$quality" -s 1 -o "$out/$name.ogg" "$tmp/$name.wav"
  echo "$out/$name.ogg"
}

rendered_music=(); rendered_fx=()
for name in "${music[@]}"; do
  selected "$name" && rendered_music+=("$(render music "$name" --rate 44100 "$src/scores/$name.score")")
done
for name in "${effects[@]}"; do
  selected "$name" && rendered_fx+=("$(render sfx "$name" --rate 22050 "$name")")
done

status=0
[ "${#rendered_music[@]}" -eq 0 ] || python3 "$src/check.py" music "${rendered_music[@]}" || status=1
[ "${#rendered_fx[@]}" -eq 0 ] || python3 "$src/check.py" sfx "${rendered_fx[@]}" || status=1
du -ch "$out"/*.ogg | tail -1
exit "$status"

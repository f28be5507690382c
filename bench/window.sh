#!/usr/bin/env bash
# Frame times of the real window: 600 frames each of the dress overview at rest, the material panel at rest and a drag
# through the selection list, once per anti-aliasing mode. Not a test: it prints figures.
#   bash bench/window.sh [--size WxH] [--modes "post none msaa"] [extra game options]
# Runs under a virtual display when there is none; frames are uncapped, so the figures are what a frame costs.
set -euo pipefail
cd "$(dirname "$0")/.."

size=540x960
modes="post none msaa"
extra=()
while [ $# -gt 0 ]; do
    case "$1" in
        --size) size=$2; shift 2 ;;
        --modes) modes=$2; shift 2 ;;
        *) extra+=("$1"); shift ;;
    esac
done

dotnet build src/Modiste -c Release -nologo -v quiet >/dev/null
exe=(dotnet src/Modiste/bin/Release/net10.0/Modiste.dll)
[ -f "${exe[1]}" ] || { echo "bench: the game was not built at ${exe[1]}" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The way into the dress overview with the skirts' list open (a fresh data folder shows the one-time tutorial).
cat > "$work/into.drive" <<'DRIVE'
waitfor Canvas/MainMenu 600
wait 30
click Canvas/MainMenu/Buttons/NewDesign
wait 50
click Canvas/SelectModels/DressMap/Holder/DressBottoms
wait 40
click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_3
wait 90
DRIVE

{ cat "$work/into.drive"; echo "wait 600"; echo quit; } > "$work/overview.drive"
{ cat "$work/into.drive"
  echo "click Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial"
  echo "wait 40"
  echo "click Canvas/TutorialPattern/Card/Close"
  echo "wait 60"
  echo "wait 600"; echo quit; } > "$work/material.drive"
{ cat "$work/into.drive"
  # Ten drags of 60 frames, back and forth across the list.
  for i in 1 2 3 4 5; do echo "drag 0.85 0.9 0.15 0.9 60"; echo "drag 0.15 0.9 0.85 0.9 60"; done
  echo quit; } > "$work/drag.drive"

run() {
    local mode=$1 scene=$2
    local cmd=("${exe[@]}" --data-dir "$work/data-$mode-$scene" --size "$size" --aa "$mode" --uncapped --stats --drive "$work/$scene.drive" "${extra[@]}")
    local out
    if [ -z "${DISPLAY:-}" ]; then out=$(xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}" 2>/dev/null)
    else out=$("${cmd[@]}" 2>/dev/null); fi
    local renderer tail
    renderer=$(grep -m1 '^\[stats\] renderer' <<<"$out" | sed 's/^\[stats\] //')
    tail=$(grep '^\[stats\] frames (last' <<<"$out" | sed 's/^\[stats\] frames (last [0-9]*): //')
    printf '%-5s %-9s %s\n' "$mode" "$scene" "${tail:-no figures (the run failed)}"
    [ -n "$renderer" ] && echo "      ($renderer)" >&2
    return 0
}

echo "Window frame times, $size, last 600 frames of each run (median, 95th percentile, worst):"
for mode in $modes; do
    for scene in overview material drag; do run "$mode" "$scene"; done
done

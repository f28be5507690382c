#!/usr/bin/env bash
# Frame times of the real window: 600 frames each of the dress overview at rest, the material panel at rest and a drag
# through the selection list, once per anti-aliasing mode. Not a test: it prints figures.
#   bash bench/window.sh [--size WxH] [--modes "post none msaa"] [--scenes "overview material drag looks"] [extra game options]
# "looks" changes the pattern 12 times and also prints the frames that showed a new look against their neighbours.
# Runs under a virtual display when there is none; frames are uncapped, so the figures are what a frame costs.
set -euo pipefail
cd "$(dirname "$0")/.."

size=540x960
modes="post none msaa"
scenes="overview material drag looks"
extra=()
while [ $# -gt 0 ]; do
    case "$1" in
        --size) size=$2; shift 2 ;;
        --modes) modes=$2; shift 2 ;;
        --scenes) scenes=$2; shift 2 ;;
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
# Look changes: patterns picked one after another with the model still, then each with the model turned by a drag
# that starts as the look is being made, so the frame that shows it has turning frames around it.
{ cat "$work/into.drive"
  echo "click Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial"
  echo "wait 40"
  echo "click Canvas/TutorialPattern/Card/Close"
  echo "wait 60"
  for i in 1 2 3 4 5 6; do
    echo "click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_$(( i % 2 + 2 ))"; echo "wait 45"
  done
  for i in 1 2 3 4 5 6; do
    echo "click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_$(( i % 2 + 2 ))"
    echo "drag 0.3 0.4 0.7 0.4 45"
  done
  echo "wait 30"; echo quit; } > "$work/looks.drive"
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
    if [ "$scene" = looks ]; then
        local looks
        looks=$(grep '^\[stats\] look-change' <<<"$out" | sed 's/^\[stats\] //')
        printf '      %s\n' "${looks:-no look changed}"
    fi
    [ -n "$renderer" ] && echo "      ($renderer)" >&2
    return 0
}

echo "Window frame times, $size, last 600 frames of each run (median, 95th percentile, worst):"
for mode in $modes; do
    for scene in $scenes; do run "$mode" "$scene"; done
done

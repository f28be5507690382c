#!/usr/bin/env bash
# Start-up time of the game as scripts/run ships it: whole processes, from their start to the first frame of the dress
# designer's title menu, warm (a data folder with its caches, the second start on) and cold (a fresh data folder).
# Not a test: it prints figures.
#   bash bench/start.sh [--runs N] [--no-publish] [--trace] [extra game options]
# Each run plays a script that waits for the title menu and quits. "first frame" is the game's own start trace (from
# the process's start, 10 ms steps, to the title's first frame drawn); "process" is the whole process from outside,
# quitting included. --trace prints the whole trace of the last warm and the last cold run.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=7
publish=1
trace=0
extra=()
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --no-publish) publish=0; shift ;;
        --trace) trace=1; shift ;;
        *) extra+=("$1"); shift ;;
    esac
done

[ "$publish" = 1 ] && bash scripts/publish
# The same process settings and command as scripts/run.
source scripts/run-env
[ -f out/run/Modiste.dll ] || { echo "bench: the game was not published in out/run" >&2; exit 1; }
work=$(mktemp -d)
xvfb=""
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
    # One virtual display for all runs, so that its own start is not timed.
    for n in $(seq 90 130); do
        [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
        xvfb=$!
        export DISPLAY=":$n"
        break
    done
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${DISPLAY#:}" ] && break; sleep 0.1; done
fi
printf 'waitfor Canvas/MainMenu 900\nquit\n' > "$work/title.drive"

# One run: prints "FIRST_FRAME_MS PROCESS_MS"; the trace goes to $work/trace-$2.
once() {
    local data=$1 name=$2 t0 t1 out first
    t0=$(date +%s%N)
    out=$(MODISTE_START_TRACE=1 "${game[@]}" --size 540x960 --data-dir "$data" --drive "$work/title.drive" "${extra[@]}" 2>"$work/err-$name") || {
        echo "bench: the game failed ($name):" >&2; cat "$work/err-$name" >&2; exit 1; }
    t1=$(date +%s%N)
    grep '^\[start\]' <<<"$out" > "$work/trace-$name" || true
    first=$(grep -m1 "first frame of 'Main scene' drawn" "$work/trace-$name" | awk '{print $2}')
    [ -n "$first" ] || { echo "bench: no start trace in the $name run" >&2; exit 1; }
    echo "$first $(( (t1 - t0) / 1000000 ))"
}

median() { sort -n | awk '{a[NR]=$1} END {if (NR==0) print "-"; else if (NR%2) print a[(NR+1)/2]; else printf "%.1f\n", (a[NR/2]+a[NR/2+1])/2}'; }

warmdata="$work/warm"
once "$warmdata" prime >/dev/null
: > "$work/warm.txt"; : > "$work/cold.txt"
for i in $(seq "$runs"); do
    once "$warmdata" warm >> "$work/warm.txt"
    once "$work/cold-$i" cold >> "$work/cold.txt"
done

echo "Start to the title menu's first frame, $runs runs each, ms (median, min-max); load: $(cut -d' ' -f1-3 /proc/loadavg)"
for kind in warm cold; do
    f=$(cut -d' ' -f1 "$work/$kind.txt" | median); p=$(cut -d' ' -f2 "$work/$kind.txt" | median)
    fr=$(cut -d' ' -f1 "$work/$kind.txt" | sort -n | sed -n '1p;$p' | paste -sd-)
    pr=$(cut -d' ' -f2 "$work/$kind.txt" | sort -n | sed -n '1p;$p' | paste -sd-)
    printf '%-5s first frame %7s (%s)   process %6s (%s)\n' "$kind" "$f" "$fr" "$p" "$pr"
done
if [ "$trace" = 1 ]; then
    for kind in warm cold; do echo "--- the last $kind run's trace"; cat "$work/trace-$kind"; done
fi

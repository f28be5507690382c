#!/usr/bin/env bash
# Resident memory of the game as scripts/run ships it (the published ReadyToRun build, started with scripts/run-env's
# settings). Not a test: it prints figures.
#   bash bench/memory.sh [--parts "title dress"] [--title-runs 3] [--minutes 5] [--display :73] [--build DIR] [--smaps] [--keep DIR]
# title: RSS of the title menu a few seconds after it came up, one run per fresh data folder.
# dress: the dress designer's material panel for the skirt, the pattern changed every few seconds and the fabric and
#        the colours now and then, RSS sampled every 30 s; prints the samples, min/median/max from minute 1 on and the
#        growth from minute 1 to the end. --smaps adds the run's largest mappings at the end; --keep copies the
#        games' logs and the last smaps into DIR.
# --build names a published folder (else out/run, published first). --display uses that X display, starting a virtual
# one on it when none runs there (and stopping it at the end: runs side by side need a display each). A run that fails
# or ends early fails the script.
set -euo pipefail
cd "$(dirname "$0")/.."

parts="title dress"
title_runs=3
minutes=5
display=:73
build=""
smaps=0
keep=""
while [ $# -gt 0 ]; do
    case "$1" in
        --parts) parts=$2; shift 2 ;;
        --title-runs) title_runs=$2; shift 2 ;;
        --minutes) minutes=$2; shift 2 ;;
        --display) display=$2; shift 2 ;;
        --build) build=$2; shift 2 ;;
        --smaps) smaps=1; shift ;;
        --keep) keep=$2; shift 2 ;;
        *) echo "bench: unknown option '$1'" >&2; exit 2 ;;
    esac
done

if [ -z "$build" ]; then bash scripts/publish; build=out/run; fi
[ -f "$build/Modiste.dll" ] || { echo "bench: no published game in $build" >&2; exit 1; }
# The same process settings as scripts/run; only the folder of the game may differ.
source scripts/run-env
game=(dotnet "$build/Modiste.dll")

work=$(mktemp -d)
xvfb=""
pid=""
cleanup() {
    [ -n "$pid" ] && kill "$pid" 2>/dev/null
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
    [ -n "$keep" ] && mkdir -p "$keep" && cp "$work"/*.log "$work"/*.smaps "$keep"/ 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
export DISPLAY=$display
if ! xdpyinfo >/dev/null 2>&1; then
    Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
    xdpyinfo >/dev/null 2>&1 || { echo "bench: no X server came up on $display" >&2; exit 1; }
fi

rss() { awk '/^VmRSS:/ {printf "%.1f\n", $2 / 1024}' "/proc/$1/status"; }
stats() { awk '{a[NR]=$1} END {if (NR==0) {print "-"; exit}; m = NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2; printf "min %.1f, median %.1f, max %.1f\n", a[1], m, a[NR]}'; }
# Waits until the file exists while the game runs; fails when it ends first.
await() {
    while [ ! -e "$1" ]; do
        kill -0 "$pid" 2>/dev/null || { echo "bench: the game ended before '$(basename "$1")':" >&2; tail -20 "$2" >&2; exit 1; }
        sleep 0.2
    done
}
# Lets the script quit and checks that the game ends well.
finish() {
    touch "$1"
    local rc=0
    wait "$pid" || rc=$?
    pid=""
    [ "$rc" = 0 ] || { echo "bench: the game exited with $rc:" >&2; tail -20 "$2" >&2; exit 1; }
}

start() { # DRIVE LOG [extra options]
    local drive=$1 log=$2; shift 2
    "${game[@]}" --size 540x960 --data-dir "$(mktemp -d "$work/data.XXXX")" --drive "$drive" "$@" >"$log" 2>&1 &
    pid=$!
}

title() {
    : > "$work/title.txt"
    for i in $(seq "$title_runs"); do
        rm -f "$work/up" "$work/done"
        printf 'waitfor Canvas/MainMenu 900\nwait 180\nsignal %s\nwaitfile %s 3600\nquit\n' "$work/up" "$work/done" > "$work/title.drive"
        start "$work/title.drive" "$work/title-$i.log"
        await "$work/up" "$work/title-$i.log"
        rss "$pid" >> "$work/title.txt"
        finish "$work/done" "$work/title-$i.log"
    done
    echo "title menu, $title_runs runs, fresh data folders: RSS $(paste -sd' ' "$work/title.txt") MiB; $(sort -n "$work/title.txt" | stats)"
}

# The skirt's material panel, then cycles of pattern changes with a fabric or a colour between them; long enough for
# the minutes asked at 60 frames a second, with a tenth more.
dress_drive() {
    local list=0.917 frames=0 cycle=0
    cat <<DRIVE
waitfor Canvas/MainMenu 900
wait 30
click Canvas/MainMenu/Buttons/NewDesign
wait 50
click Canvas/SelectModels/DressMap/Holder/DressBottoms
wait 40
click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_3
wait 90
click Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial
wait 40
click Canvas/TutorialPattern/Card/Close
wait 60
signal $work/in
DRIVE
    local buttons=Canvas/EditMaterialDress/Holder/ButtonsHolder
    local xs=(0.13 0.34 0.55 0.76)
    while [ "$frames" -lt $(( minutes * 3600 * 11 / 10 )) ]; do
        # Four patterns, two of them further along the list, then one other channel in turn.
        echo "click $buttons/Pattern"; echo "wait 30"
        echo "tap ${xs[cycle % 4]} $list"; echo "wait 180"
        echo "tap ${xs[(cycle + 2) % 4]} $list"; echo "wait 180"
        echo "drag 0.8 $list 0.2 $list 20"; echo "wait 40"
        echo "tap ${xs[(cycle + 1) % 4]} $list"; echo "wait 180"
        echo "tap ${xs[(cycle + 3) % 4]} $list"; echo "wait 180"
        echo "drag 0.2 $list 0.8 $list 20"; echo "wait 40"
        local channel
        # Every pattern has a first colour; a plain one has no second.
        case $(( cycle % 2 )) in 0) channel=NormalDetail ;; 1) channel=Color1 ;; esac
        echo "click $buttons/$channel"; echo "wait 30"
        echo "tap ${xs[(cycle + 1) % 4]} $list"; echo "wait 150"
        frames=$(( frames + 30 + 180 * 4 + 2 * 62 + 30 + 150 + 10 * 4 ))
        cycle=$(( cycle + 1 ))
    done
    echo "signal $work/end"
    echo "waitfile $work/done 36000"
    echo quit
}

dress() {
    rm -f "$work/in" "$work/end" "$work/done"
    dress_drive > "$work/dress.drive"
    local log=$work/dress.log
    start "$work/dress.drive" "$log" --stats
    await "$work/in" "$log"
    local t0 s=0 n=$(( minutes * 2 ))
    t0=$(date +%s)
    : > "$work/dress.txt"
    echo "dress designer, pattern changes for $minutes minutes (RSS every 30 s; the game's own last figures beside it):"
    for i in $(seq "$n"); do
        while [ $(( $(date +%s) - t0 )) -lt $(( i * 30 )) ]; do
            kill -0 "$pid" 2>/dev/null || { echo "bench: the game ended after $(( i - 1 )) samples:" >&2; tail -20 "$log" >&2; exit 1; }
            sleep 0.5
        done
        s=$(rss "$pid")
        local heap gpu
        heap=$(grep '^\[stats\] memory' "$log" | tail -1 | sed -E 's/.*managed heap ([0-9.]+) MiB, committed ([0-9.]+) MiB.*/heap \1, committed \2/')
        gpu=$(grep '^\[stats\] live' "$log" | tail -1 | sed -E 's/.*(GPU textures [0-9]+ \([0-9.]+ MiB\)), (GPU meshes [0-9]+).*/\1, \2/')
        printf '  %2d:%02d  RSS %6.1f MiB   (%s; %s)\n' $(( i * 30 / 60 )) $(( i * 30 % 60 )) "$s" "${heap:-}" "${gpu:-}"
        echo "$(( i * 30 )) $s" >> "$work/dress.txt"
    done
    cp "/proc/$pid/smaps" "$work/dress.smaps" 2>/dev/null || true
    if [ "$smaps" = 1 ]; then
        echo "largest mappings (RSS MiB):"
        awk '/^[0-9a-f]+-[0-9a-f]+ / {name = NF >= 6 ? $6 : "[anon]"} /^Rss:/ {r[name] += $2} END {for (k in r) printf "%8.1f  %s\n", r[k] / 1024, k}' "$work/dress.smaps" | sort -rn | head -15
    fi
    local first last
    first=$(awk '$1 == 60 {print $2}' "$work/dress.txt")
    last=$(tail -1 "$work/dress.txt" | cut -d' ' -f2)
    echo "  from minute 1 on: $(awk '$1 >= 60 {print $2}' "$work/dress.txt" | sort -n | stats) MiB; growth from minute 1 to $minutes: $(awk -v a="${first:-$last}" -v b="$last" 'BEGIN {printf "%+.1f", b - a}') MiB"
    grep '^\[stats\] textures' "$log" | tail -1 | sed 's/^\[stats\] /  the game'"'"'s last /' | cut -c1-240
    # The script's pattern changes go on until the minutes are up; then the game quits by itself.
    await "$work/end" "$log"
    finish "$work/done" "$log"
}

echo "Resident memory of $build ($(date -u +%H:%M) UTC; load $(cut -d' ' -f1-3 /proc/loadavg))"
for part in $parts; do
    case "$part" in
        title) title ;;
        dress) dress ;;
        *) echo "bench: unknown part '$part'" >&2; exit 2 ;;
    esac
done

#!/usr/bin/env bash
# Peak resident memory against a bare window: publishes the app and a bare Raylib-cs window (one
# line of text) the way bench/startup.sh does, runs each for 120 frames in a window, alternately,
# RUNS times each under one display (one Xvfb started here when there is none), and prints each
# one's median peak RSS (/usr/bin/time -f %M), the ratio of the medians and the paired ratio.
#
#   bench/memory.sh [RUNS] [CONTENT_DIR]   (default 5 runs, the built-in story; a folder holding
#                                           stories/ plays that content instead)
#
# With SMAPS=DIR each kind of process is also run once more and its /proc/PID/smaps is copied to
# DIR (app.smaps, bare.smaps) at about 1.5 s, on the menu, and a summary by mapping is printed:
# what the app has beyond the bare window. Needs /usr/bin/time (Debian: apt-get install time).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
content=()
if [ -n "${2:-}" ]; then content=(--content "$(cd "$2" && pwd)"); fi
if [ ! -x /usr/bin/time ]; then
    echo "needs /usr/bin/time (Debian: apt-get install time)" >&2
    exit 1
fi
work=$(mktemp -d)
xvfb=""
cleanup() {
    if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT
rid=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)
dotnet publish app -c Release -r "$rid" --self-contained false -o "$work/app-bin" -v q -nologo >/dev/null
dotnet publish bench/Orvel.BareWindow -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/bare-bin" -v q -nologo >/dev/null
# The compiler server the builds leave behind goes on working for a while: not beside the runs.
dotnet build-server shutdown >/dev/null 2>&1 || true
app=("$work/app-bin/Cadrel.App" --save "$work/save.db" "${content[@]}")
bare=("$work/bare-bin/Orvel.BareWindow")

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    # One display for every run, so that no run pays for a server of its own.
    display=:$((100 + RANDOM % 800))
    Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    export DISPLAY=$display
    for _ in $(seq 50); do
        if xdpyinfo >/dev/null 2>&1 || [ -e "/tmp/.X11-unix/X${display#:}" ]; then break; fi
        sleep 0.1
    done
fi

peak() { /usr/bin/time -f %M -o "$work/time" "$@" --frames 120 >/dev/null 2>&1; cat "$work/time"; }
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
: >"$work/app" && : >"$work/bare"
for _ in $(seq "$runs"); do
    peak "${app[@]}" >>"$work/app"
    peak "${bare[@]}" >>"$work/bare"
done
a=$(median <"$work/app")
b=$(median <"$work/bare")
awk -v a="$a" -v b="$b" -v r="$runs" 'BEGIN {
    printf "app peak RSS:  median %.1f MiB over %d runs\n", a / 1024, r
    printf "bare window:   median %.1f MiB over %d runs\n", b / 1024, r
    printf "ratio:         %.3f\n", a / b }'
paste "$work/app" "$work/bare" | awk '{ printf "%.4f\n", $1 / $2 }' | median | awk '{ printf "paired ratio:  %.3f (median of the runs'"'"' own ratios)\n", $1 }'
echo "app runs (KiB):  $(tr '\n' ' ' <"$work/app")"
echo "bare runs (KiB): $(tr '\n' ' ' <"$work/bare")"

if [ -n "${SMAPS:-}" ]; then
    mkdir -p "$SMAPS"
    sample() {
        "$@" --frames 600 >/dev/null 2>&1 &
        local pid=$!
        sleep 1.5
        cat "/proc/$pid/smaps"
        kill "$pid" 2>/dev/null || true
        wait "$pid" 2>/dev/null || true
    }
    sample "${app[@]}" >"$SMAPS/app.smaps"
    sample "${bare[@]}" >"$SMAPS/bare.smaps"
    # Resident KiB by mapping: the file's name, or [heap], [stack], anonymous.
    summarise() {
        awk '/^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anon]"; sub(/.*\//, "", name); next }
             /^Rss:/ { rss[name] += $2 }
             END { for (n in rss) printf "%s\t%d\n", n, rss[n] }' "$1" | sort
    }
    join -t "$(printf '\t')" -a 1 -a 2 -e 0 -o 0,1.2,2.2 <(summarise "$SMAPS/app.smaps") <(summarise "$SMAPS/bare.smaps") |
        awk -F '\t' '{ d = $2 - $3; printf "%8d %8d %+8d  %s\n", $2, $3, d, $1; ta += $2; tb += $3 }
             END { printf "%8d %8d %+8d  total (KiB resident: app, bare, difference)\n", ta, tb, ta - tb }' |
        sort -k3 -n -r | head -n 40
fi

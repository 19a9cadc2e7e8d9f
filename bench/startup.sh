#!/bin/sh
# Startup against a bare window: runs the app (to its first menu frame) and a bare Raylib-cs
# window (one line of text) alternately, RUNS times each on the current display (under xvfb-run
# when there is none), and prints each one's median time to the first frame, the ratio of the
# medians, and the median of each run's own ratio.
# Usage: bench/startup.sh [RUNS] [CONTENT_DIR]   (default 9 runs, the built-in story; a folder
# holding stories/ plays that content instead). With SPLASH=off the published start scene has no
# studio splash, so the first frame is the menu's. The app's runs share one save file, so all but
# the first are a returning player's (settings and window place kept); with FRESH=on each run starts
# without one, as a first run does.
set -eu
cd "$(dirname "$0")/.."
runs=${1:-9}
content=${2:+--content $(cd "$2" && pwd)}
save=$(mktemp -d)
trap 'rm -rf "$save"' EXIT
# Both are published the way the game ships: ReadyToRun for this machine's runtime identifier.
rid=$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)
dotnet publish app -c Release -r "$rid" --self-contained false -o "$save/app-bin" -v q -nologo >/dev/null
dotnet publish bench/Orvel.BareWindow -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$save/bare-bin" -v q -nologo >/dev/null
# The compiler server the builds leave behind goes on working for a while: not beside the runs.
dotnet build-server shutdown >/dev/null 2>&1 || true
if [ "${SPLASH:-on}" = off ]; then
    start=$save/app-bin/content/Resources/Scenes/Start.json
    sed -i 's/"initSeconds": 0$/"initSeconds": 0, "splashEnabled": false/' "$start"
    grep -q '"splashEnabled": false' "$start" || { echo "startup.sh: cannot turn the splash off in $start" >&2; exit 1; }
fi
app=$save/app-bin/Cadrel.App
bare=$save/bare-bin/Orvel.BareWindow
wrap=""
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    wrap="xvfb-run -a"
fi
first_frame() { sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' | head -n 1; }
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
: >"$save/app" && : >"$save/bare"
i=0
while [ "$i" -lt "$runs" ]; do
    if [ "${FRESH:-off}" = on ]; then
        rm -f "$save/save.db" "$save/save.db-journal" "$save/save.db-wal" "$save/save.db-shm"
    fi
    # shellcheck disable=SC2086
    $wrap "$app" --frames 2 --verbose --save "$save/save.db" $content 2>&1 | first_frame >>"$save/app"
    $wrap "$bare" --frames 1 2>&1 | first_frame >>"$save/bare"
    i=$((i + 1))
done
a=$(median <"$save/app")
b=$(median <"$save/bare")
echo "app first frame:  median $a ms over $runs runs"
echo "bare window:      median $b ms over $runs runs"
awk -v a="$a" -v b="$b" 'BEGIN { printf "ratio:            %.2f\n", a / b }'
# Each app run against the bare run right after it, so that a machine whose load drifts during the
# runs weighs on both sides of each pair alike.
paste "$save/app" "$save/bare" | awk '{ printf "%.4f\n", $1 / $2 }' | median | awk '{ printf "paired ratio:     %.2f (median of the runs'"'"' own ratios)\n", $1 }'

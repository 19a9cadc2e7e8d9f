#!/usr/bin/env bash
# What a frame costs in a window: the game's still menu and its story screen while a sentence is
# typed, side by side with a bare window (bench/Orvel.BareWindow) drawing one line, and the same
# sentence typed at the same speed and size. Prints CPU per frame (user + sys), the share of one
# core, peak resident memory, and the ratios against the bare window.
#
#   bench/frames.sh [--runs R] [--frames N] [--no-build] [--every-frame]
#
# Also the story screen waiting for a tap after a short sentence (the player reading);
# --every-frame runs the game with --vsync-every-frame.
# Each case runs twice, for W and W + N frames, and the difference is taken, so start-up (loading,
# the splash, the first atlases) is left out of the per-frame figures. Peak memory is that of the
# longer run. Each figure is the median of R runs. Without a display the whole script runs under
# xvfb-run. Needs /usr/bin/time (Debian: apt-get install time).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
args=("$@")
runs=3
frames=600
build=1
every=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --every-frame) every=(--vsync-every-frame); shift ;;
    *) echo "unknown option '$1'" >&2; exit 2 ;;
  esac
done

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "${args[@]}"
fi

if [ ! -x /usr/bin/time ]; then
  echo "needs /usr/bin/time (Debian: apt-get install time)" >&2
  exit 1
fi

if [ "$build" = 1 ]; then
  dotnet build -c Release "$root/app" -v q -nologo >/dev/null
  dotnet build -c Release "$root/bench/Orvel.BareWindow" -v q -nologo >/dev/null
fi

app="$root/app/bin/Release/net10.0/Cadrel.App"
bare="$root/bench/Orvel.BareWindow/bin/Release/net10.0/Orvel.BareWindow"
fonts="$root/content/Resources/Fonts"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A story whose first sentence takes about ten seconds to type, so that the measured frames fall
# after the splash and before the sentence ends; the bare window types the same text with the
# story screen's font, size (54 at the 1080-wide reference, so 27 in the 540-wide window) and speed.
sentence="The telephone dragged you out of sleep. A woman's voice, low and quick, said the name of a house you had only ever seen from the shore: a tall grey house on a knuckle of rock, joined to the land by a causeway that drowns twice a day. She said please, and before the tide, and then the line went dead and the rain went on."
mkdir -p "$work/content/stories" "$work/content/cg"
cat >"$work/content/stories/0.json" <<JSON
{ "id": "0",
  "sentences": [ { "sentenceId": "0", "content": "$sentence<msg=END:1>", "buttonContent": "" } ],
  "endings": [ { "id": "1", "name": "End", "content": "The end." } ],
  "rules": [] }
JSON
mkdir -p "$work/short/stories"
cat >"$work/short/stories/0.json" <<JSON
{ "id": "0",
  "sentences": [ { "sentenceId": "0", "content": "A short one.<msg=G:1>", "buttonContent": "" },
                 { "sentenceId": "1", "content": "The end.<msg=END:1>", "buttonContent": "" } ],
  "endings": [ { "id": "1", "name": "End", "content": "The end." } ],
  "rules": [] }
JSON
bare_typing=(--font "$fonts/DejaVuSerif.ttf" --size 27 --type 32 --text "$sentence")

# cpu_ms and rss_kib of one run: "user sys wall maxrss".
measure() {
  /usr/bin/time -f '%U %S %e %M' -o "$work/time" "$@" >/dev/null 2>"$work/err" || {
    echo "failed: $*" >&2
    tail -5 "$work/err" >&2
    exit 1
  }
  cat "$work/time"
}

# case NAME WARMUP FRAMES COMMAND...: prints "NAME ms_per_frame core_percent peak_mib" (medians).
run_case() {
  local name=$1 warm=$2 count=$3
  shift 3
  local results=()
  for _ in $(seq "$runs"); do
    read -r u1 s1 e1 _ <<<"$(measure "$@" --frames "$warm")"
    read -r u2 s2 e2 m2 <<<"$(measure "$@" --frames $((warm + count)))"
    results+=("$(awk -v u1="$u1" -v s1="$s1" -v e1="$e1" -v u2="$u2" -v s2="$s2" -v e2="$e2" -v m="$m2" -v n="$count" \
      'BEGIN { cpu = (u2 + s2) - (u1 + s1); wall = e2 - e1; if (wall <= 0) wall = n / 60;
               printf "%.3f %.1f %.1f\n", cpu * 1000 / n, 100 * cpu / wall, m / 1024 }')")
  done
  median() { printf '%s\n' "${results[@]}" | awk -v c="$1" '{ print $c }' | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
  echo "$name $(median 1) $(median 2) $(median 3)"
}

save="$work/save.db"
{
  run_case bare 120 "$frames" "$bare"
  run_case bare-typing 150 300 "$bare" "${bare_typing[@]}"
  # The splash takes 1.5 s; from frame 300 the menu stands still.
  run_case menu 300 "$frames" "$app" --save "$save" "${every[@]}"
  # Typing starts under the splash, which is gone by frame 150; by frame 450 the sentence is still typing.
  run_case story-typing 150 300 "$app" --save "$save" --content "$work/content" --scene "$root/content/Resources/Scenes/Test.json" "${every[@]}"
  # A short sentence typed, the splash gone and the continue indicator's pulses over by frame 400:
  # the story screen waits for a tap while the player reads.
  run_case story-reading 400 "$frames" "$app" --save "$save" --content "$work/short" --scene "$root/content/Resources/Scenes/Test.json" "${every[@]}"
} >"$work/results"

awk '
  { name[NR] = $1; ms[$1] = $2; pc[$1] = $3; mb[$1] = $4 }
  END {
    printf "%-14s %12s %12s %10s\n", "case", "CPU ms/frame", "% of a core", "peak MiB"
    for (i = 1; i <= NR; i++) printf "%-14s %12.3f %12.1f %10.1f\n", name[i], ms[name[i]], pc[name[i]], mb[name[i]]
    print ""
    printf "still menu:          %5.1f %% of one core (goal: under 5 %%)\n", pc["menu"]
    printf "story, reading:      %5.1f %% of one core\n", pc["story-reading"]
    printf "typing / bare typing: %5.2f x CPU per frame (goal: at most 1.2)\n", ms["story-typing"] / ms["bare-typing"]
    printf "menu / bare:          %5.2f x CPU per frame\n", ms["menu"] / ms["bare"]
    peak = mb["menu"] > mb["story-typing"] ? mb["menu"] : mb["story-typing"]
    printf "peak memory / bare:   %5.2f x (goal: at most 1.3)\n", peak / mb["bare"]
  }' "$work/results"

#!/bin/sh
# Warm `dotnet run`: the time from the command to the end of the first frame with nothing to
# build, for the app as the README plays it, the app with --no-build (the faster path the README
# gives), and the bare window's own project, run alternately RUNS times each on the current
# display (under xvfb-run when there is none); prints each one's median and its ratio to the bare
# window's.
# Usage: bench/run.sh [RUNS]   (default 7)
set -eu
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && [ -z "${BENCH_RUN_WRAPPED:-}" ]; then
    BENCH_RUN_WRAPPED=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
runs=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build app -v q -nologo >/dev/null
dotnet build bench/Orvel.BareWindow -v q -nologo >/dev/null
seconds() { /usr/bin/time -f "%e" -o "$work/t" "$@" >/dev/null 2>&1 || true; cat "$work/t"; }
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
: >"$work/run" && : >"$work/nobuild" && : >"$work/bare"
i=0
while [ "$i" -lt "$runs" ]; do
    seconds dotnet run --project app -- --frames 1 --save "$work/save.db" >>"$work/run"
    seconds dotnet run --project app --no-build -- --frames 1 --save "$work/save.db" >>"$work/nobuild"
    seconds dotnet run --project bench/Orvel.BareWindow -- --frames 1 >>"$work/bare"
    i=$((i + 1))
done
r=$(median <"$work/run")
n=$(median <"$work/nobuild")
b=$(median <"$work/bare")
echo "dotnet run --project app:             median $r s over $runs runs"
echo "dotnet run --project app --no-build:  median $n s"
echo "dotnet run (bare window project):     median $b s"
awk -v r="$r" -v n="$n" -v b="$b" 'BEGIN { printf "ratios to the bare window: %.2f and %.2f\n", r / b, n / b }'

#!/bin/sh
# Checking large stories: writes a content folder for each size (one story of that many
# sentences, shaped like the benchmarks' generated story: answers that meet again, a branch on an
# answer, a timer, a second ending every 500 sentences) and times `--check-content` on each with a
# Release build, printing the wall time, the peak resident memory, the time per 100,000 sentences,
# and that time again beyond the run of a 10-sentence story (the process's start and the tool's
# fixed cost): flat when the check grows linearly.
# Usage: bench/check-content.sh [SENTENCES...]   (default 100000 200000 500000)
set -eu
cd "$(dirname "$0")/.."
[ "$#" -gt 0 ] || set -- 100000 200000 500000
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build app -c Release -v q -nologo -o "$work/bin" >/dev/null
base=
for n in 10 "$@"; do
    mkdir -p "$work/$n/stories"
    awk -v n="$n" 'function s(id, msg, button, last) {
            printf "  { \"sentenceId\": \"%d\", \"content\": \"Line %d.%s\", \"buttonContent\": \"%s\" }%s\n", id, id, msg, button, last ? "" : ","
        }
        BEGIN {
            print "{ \"id\": \"0\", \"sentences\": ["
            groups = int(n / 10); if (groups < 1) groups = 1
            for (g = 0; g < groups; g++) {
                b = g * 10
                s(b, "<msg=S:" (b + 1) "," (b + 2) ">", "", 0)
                s(b + 1, "<msg=G:" (b + 3) ">", "Left", 0)
                s(b + 2, "<msg=G:" (b + 3) ">", "Right", 0)
                s(b + 3, "<msg=B1:[" (b + 1) "]-" (b + 4) "~" (b + 5) ">", "", 0)
                s(b + 4, "<msg=G:" (b + 6) ">", "", 0)
                s(b + 5, "<msg=G:" (b + 6) ">", "", 0)
                s(b + 6, "<msg=EVT:0-" (b + 7) "><msg=S:" (b + 7) "," (b + 8) ">", "", 0)
                s(b + 7, "<msg=G:" (b + 9) ">", "Wait", 0)
                s(b + 8, g % 50 == 49 ? "<msg=END:2>" : "<msg=G:" (b + 9) ">", "Go", 0)
                s(b + 9, g == groups - 1 ? "<msg=END:1>" : "<msg=G:" (b + 10) ">", "", g == groups - 1)
            }
            print "], \"endings\": [ { \"id\": \"1\", \"name\": \"one\", \"content\": \"one\" }, { \"id\": \"2\", \"name\": \"two\", \"content\": \"two\" } ] }"
        }' >"$work/$n/stories/0.json"
    bytes=$(wc -c <"$work/$n/stories/0.json")
    /usr/bin/time -f "%e %M" -o "$work/time" dotnet "$work/bin/Cadrel.App.dll" --check-content "$work/$n" >"$work/out" 2>&1 || true
    read -r secs kib <<EOF
$(tail -n 1 "$work/time")
EOF
    if [ -z "$base" ]; then
        base=$secs
        printf '%8d sentences: %6.2f s, peak %4d MiB (the fixed cost)\n' "$n" "$secs" "$((kib / 1024))"
        continue
    fi
    printf '%8d sentences (%5.1f MB): %6.2f s, peak %4d MiB, %.2f s per 100,000, %.2f s beyond the fixed cost\n' "$n" "$(echo "$bytes / 1000000" | bc -l)" "$secs" "$((kib / 1024))" "$(echo "$secs * 100000 / $n" | bc -l)" "$(echo "($secs - $base) * 100000 / $n" | bc -l)"
    tail -n 3 "$work/out" | sed 's/^/    /'
done

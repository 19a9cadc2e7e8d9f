#!/usr/bin/env bash
# Runs the whole test suite several times in a row under a virtual display and stops at the first
# failing run, so that a flaky or crashing test shows itself. Usage: tools/test-ten-times.sh [RUNS]
set -uo pipefail
cd "$(dirname "$0")/.."

runs=${1:-10}
logs=$(mktemp -d)
dotnet build -v q -nologo >"$logs/build.log" 2>&1 || { cat "$logs/build.log"; exit 1; }

for i in $(seq 1 "$runs"); do
  log="$logs/run-$i.log"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test --no-build >"$log" 2>&1
  status=$?
  summary=$(grep -aE '^(Passed|Failed)!' "$log" | sed -E 's/ - .*Total: *([0-9]+).*- ([^ ]+).*/: \1 \2/' | tr '\n' ' ')
  if [ "$status" -ne 0 ]; then
    echo "run $i of $runs FAILED (exit $status): $summary"
    grep -aE 'error|aborted|crashed|Failed ' "$log" | head -20
    echo "full log: $log"
    exit 1
  fi
  echo "run $i of $runs passed: $summary"
done
rm -rf "$logs"
echo "all $runs runs passed"

#!/usr/bin/env bash
# Runs every fuzz test (the classes named ...FuzzTests) for about SECONDS in all (default 600),
# shared out evenly among them through ORVEL_FUZZ_SECONDS, and keeps the failing inputs through
# ORVEL_FUZZ_KEEP: the data readers' tests keep the smallest one beside the test, under
# Fixtures/Fuzz/READER/, which every later run replays first; the media readers' tests write
# theirs into the folder it names, printed at the end, to be made fixtures of their readers.
# Exit 1 when any fuzz test failed.
# Usage: tools/fuzz.sh [SECONDS]
set -uo pipefail
cd "$(dirname "$0")/.."

total=${1:-600}
case "$total" in ''|*[!0-9]*) echo "usage: tools/fuzz.sh [SECONDS]" >&2; exit 2 ;; esac
logs=$(mktemp -d)
dotnet build -v q -nologo >"$logs/build.log" 2>&1 || { cat "$logs/build.log"; exit 1; }

declare -A counts
tests=0
for project in tests/*/*.csproj; do
  n=$(dotnet test "$project" --no-build --list-tests 2>/dev/null | grep -c 'FuzzTests\.')
  if [ "$n" -gt 0 ]; then
    counts[$project]=$n
    tests=$((tests + n))
  fi
done
[ "$tests" -gt 0 ] || { echo "fuzz: no fuzz tests found" >&2; exit 1; }

per=$((total / tests))
[ "$per" -ge 1 ] || per=1
echo "fuzz: $tests fuzz tests, about $per s each"
failed=0
for project in "${!counts[@]}"; do
  name=$(basename "$project" .csproj)
  log="$logs/$name.log"
  ORVEL_FUZZ_SECONDS=$per ORVEL_FUZZ_KEEP="$logs/kept" dotnet test "$project" --no-build --filter 'FullyQualifiedName~FuzzTests' >"$log" 2>&1
  status=$?
  grep -aE '^(Passed|Failed)!' "$log" | sed -E "s/^/fuzz: $name: /"
  if [ "$status" -ne 0 ]; then
    failed=1
    grep -aE 'fuzz [a-z-]+:|Failed |CsCheck_Seed' "$log" | head -20
  fi
done

if [ "$failed" -ne 0 ]; then
  if [ -d "$logs/kept" ]; then
    echo "fuzz: media inputs kept in $logs/kept:"
    ls "$logs/kept"
  fi
  echo "fuzz: FAILED; the data readers' failing inputs are kept under Fixtures/Fuzz/ beside their tests (logs: $logs)"
  exit 1
fi
echo "fuzz: nothing found"

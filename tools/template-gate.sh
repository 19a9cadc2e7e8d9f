#!/usr/bin/env bash
# Builds a game the way a newcomer would: packs the four Orvel packages and the template into a
# local folder, installs the template from it, creates a game in a temporary folder (outside any
# repository), builds it against those packages, runs its test, runs it headless for 120 frames
# and, where there is a display, in a window for 30 frames with a screenshot (the window's text
# comes from the engine's own fonts: a missing default face would stop it). Offline: the game
# restores from the local folder and the packages already in the machine's NuGet cache.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
feed="$work/feed"
cache="${NUGET_PACKAGES:-$HOME/.nuget/packages}"

echo "template gate: packing into $feed"
dotnet pack Cadrel.slnx -c Release -o "$feed" -nologo -v quiet >/dev/null

# The game's own NuGet home: its template list, its package folder (so a stale copy of these
# versions in the machine's cache is never used), and only the two sources.
export DOTNET_CLI_HOME="$work/home"
export NUGET_PACKAGES="$work/packages"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
cat > "$work/nuget.config" <<CONFIG
<?xml version="1.0" encoding="utf-8"?>
<configuration>
  <packageSources>
    <clear />
    <add key="orvel" value="$feed" />
    <add key="cache" value="$cache" />
  </packageSources>
</configuration>
CONFIG

version=$(ls "$feed" | sed -n 's/^Orvel\.Templates\.\(.*\)\.nupkg$/\1/p')
dotnet new install "$feed/Orvel.Templates.$version.nupkg" >/dev/null
cd "$work"
dotnet new orvel-game -o Gate >/dev/null
cd Gate
dotnet build -nologo -v quiet -warnaserror
if grep -rq 'ProjectReference.*Orvel' --include=*.csproj .; then
  echo "template gate: the game references Orvel projects instead of packages" >&2
  exit 1
fi
# Text needs no fonts of the game's own: the engine package puts its faces beside the program.
if [ -e Gate/content/Resources/Fonts ] || [ ! -s Gate/bin/Debug/net10.0/OrvelFonts/DejaVuSans.ttf ]; then
  echo "template gate: the game should bring no fonts and get the engine's OrvelFonts/" >&2
  exit 1
fi
dotnet test --no-build -nologo
dotnet run --no-build --project Gate -- --headless --frames 120 --save "$work/save.db"
if [ -n "${DISPLAY:-}" ] || command -v xvfb-run >/dev/null; then
  shot="$work/window.png"
  run=(dotnet run --no-build --project Gate -- --frames 30 --save "$work/save.db" --screenshot "20:$shot")
  if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"; fi
  test -s "$shot" || { echo "template gate: the window run wrote no screenshot" >&2; exit 1; }
  if [ -n "${GATE_SCREENSHOT:-}" ]; then cp "$shot" "$GATE_SCREENSHOT"; fi
fi
echo "template gate: passed (Orvel $version)"

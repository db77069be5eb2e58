#!/usr/bin/env bash
# Cold start to the first frame: the game against a bare Raylib-cs window, each started afresh N times on a
# virtual display, one after the other. The game runs a script that quits on its first scripted frame (the
# loading scene on screen); the bare window closes after its first frame. Both times include the process's
# own start and its exit, so their ratio is what a player waits for more than any window takes.
# Usage: bench/cold-start.sh [RUNS]   (needs Xvfb; builds both programs in Release)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
dotnet build -c Release -v q src/Cadenza.Desktop >/dev/null
dotnet build -c Release -v q bench/Cadenza.BareWindow >/dev/null
game=src/Cadenza.Desktop/bin/Release/net10.0/Cadenza.Desktop
bare=bench/Cadenza.BareWindow/bin/Release/net10.0/Cadenza.BareWindow
work=$(mktemp -d)
display=:$(( 200 + RANDOM % 100 ))
Xvfb "$display" -screen 0 1200x1000x24 -noreset >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=$display
echo quit > "$work/quit.txt"
# A later launch: the first-launch song is behind it, so the loading scene leads to the home screen.
mkdir -p "$work/data"
printf '{"version":1,"int":{"cldx":1000,"klnt":1110},"float":{},"string":{}}\n' > "$work/data/settings.json"
elapsed() { local start=$(date +%s%N); "$@" >/dev/null 2>&1; echo $(( ($(date +%s%N) - start) / 1000000 )); }
"$bare" 540 960 1 >/dev/null 2>&1; "$game" --script "$work/quit.txt" --data-dir "$work/data" >/dev/null 2>&1 || true
bare_ms=(); game_ms=()
for ((i = 0; i < runs; i++)); do
  bare_ms+=("$(elapsed "$bare" 540 960 1)")
  game_ms+=("$(elapsed "$game" --script "$work/quit.txt" --data-dir "$work/data")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
b=$(median "${bare_ms[@]}"); g=$(median "${game_ms[@]}")
echo "bare window: median ${b} ms (${bare_ms[*]})"
echo "game:        median ${g} ms (${game_ms[*]})"
awk -v g="$g" -v b="$b" 'BEGIN { printf "ratio game / bare: %.2f\n", g / b }'

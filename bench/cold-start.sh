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
source bench/start-display.sh
start_display "$work"
echo quit > "$work/quit.txt"
later_launch_data "$work/data"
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

#!/usr/bin/env bash
# The unpacked release against `dotnet run`: cold start to the first frame (a script that quits on its first
# scripted frame, the loading scene on screen, process start and exit included), each started afresh RUNS times
# one after the other on a virtual display; then the release's peak memory (RSS) over a visit to the home screen.
# Usage: bench/release-start.sh FOLDER... [--runs N]   FOLDER: unpacked Linux releases (artifacts/cadenza-V-linux-x64)
#   (needs Xvfb; builds the Debug game first so that `dotnet run` only checks it is up to date)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=10
folders=()
while [ $# -gt 0 ]; do
  case $1 in
    --runs) runs=$2; shift 2 ;;
    *) folders+=("$(realpath "$1")"); shift ;;
  esac
done
[ ${#folders[@]} -gt 0 ] || { echo "usage: bench/release-start.sh FOLDER... [--runs N]" >&2; exit 2; }
dotnet build -v q src/Cadenza.Desktop >/dev/null
work=$(mktemp -d)
source bench/start-display.sh
start_display "$work"
echo quit > "$work/quit.txt"
printf 'wait 6\nexpect scene HomeUI\nwait 2\nquit\n' > "$work/home.txt"
later_launch_data "$work/data"
elapsed() { local start=$(date +%s%N); "$@" >/dev/null 2>&1; echo $(( ($(date +%s%N) - start) / 1000000 )); }
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
run_ms=()
for ((i = 0; i < runs; i++)); do
  run_ms+=("$(elapsed dotnet run --project src/Cadenza.Desktop -- --script "$work/quit.txt" --data-dir "$work/data")")
done
r=$(median "${run_ms[@]}")
echo "dotnet run: median ${r} ms (${run_ms[*]})"
for folder in "${folders[@]}"; do
  game=$folder/cadenza
  "$game" --script "$work/quit.txt" --data-dir "$work/data" >/dev/null 2>&1 || true
  ms=()
  for ((i = 0; i < runs; i++)); do
    ms+=("$(elapsed "$game" --script "$work/quit.txt" --data-dir "$work/data")")
  done
  g=$(median "${ms[@]}")
  echo "$(basename "$folder"): median ${g} ms (${ms[*]})"
  awk -v g="$g" -v r="$r" 'BEGIN { printf "  ratio release / dotnet run: %.2f\n", g / r }'
  /usr/bin/time -f '%M' -o "$work/rss" "$game" --script "$work/home.txt" --data-dir "$work/data" >/dev/null 2>&1
  echo "  peak RSS through the home screen: $(( $(cat "$work/rss") / 1024 )) MiB"
done

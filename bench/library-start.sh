#!/usr/bin/env bash
# The game's own start with a library against a start without one, in a window on a virtual display.
# 1. The first scan: a start on a fresh data folder whose songs/ holds COUNT small MIDI files; the game logs the
#    scan's wall time when it ends ("Song library scan: N files in S s: ...").
# 2. Then RUNS starts each, one after the other, of that data folder (registry warm, every file known) and of
#    an empty one: a script waits out the loading scene (5 s of steady 1/60 s frames), checks that the home
#    screen is up and quits. A start's time runs from the launch to the log's 'Scene "HomeUI" loaded' line (the
#    home screen's first frame). Both include the loading scene's same wait, so the difference of the medians is
#    what the library costs a start, stalled frames included.
# Usage: bench/library-start.sh [COUNT] [RUNS]   (defaults 5000 and 7; needs Xvfb; builds in Release)
set -euo pipefail
count=${1:-5000}
runs=${2:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$root/src/Cadenza.Desktop" >/dev/null
game="$root/src/Cadenza.Desktop/bin/Release/net10.0/Cadenza.Desktop"
work=$(mktemp -d)
source "$root/bench/start-display.sh"
start_display "$work"
for data in library empty; do
  later_launch_data "$work/$data"
  mkdir -p "$work/$data/songs"
done
python3 "$root/bench/make-library.py" "$work/library/songs" "$count"
printf 'wait 5\nexpect scene HomeUI\nquit\n' > "$work/home.txt"
# Long enough for any first scan that meets its goal; the log says when it ended.
printf 'wait 15\nquit\n' > "$work/scan.txt"

"$game" --script "$work/scan.txt" --data-dir "$work/library" >/dev/null 2>&1
echo "first scan:   $(grep -h 'Song library scan:' "$work/library/cadenza.log" | tail -1 | sed 's/.*Song library scan: //')"

# Milliseconds from the launch to the home screen's first frame, by the log's clock.
elapsed() {
  local start home
  start=$(date +%s%3N)
  "$game" --script "$work/home.txt" --data-dir "$1" >/dev/null 2>&1 || { echo "the run on $1 failed" >&2; exit 1; }
  home=$(grep -h 'Scene "HomeUI" loaded' "$1/cadenza.log" | tail -1 | cut -c1-23)
  echo $(( $(date -d "$home" +%s%3N) - start ))
}
elapsed "$work/empty" >/dev/null
empty_ms=(); library_ms=()
for ((i = 0; i < runs; i++)); do
  empty_ms+=("$(elapsed "$work/empty")")
  library_ms+=("$(elapsed "$work/library")")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
e=$(median "${empty_ms[@]}"); l=$(median "${library_ms[@]}")
echo "no library:   median ${e} ms (${empty_ms[*]})"
echo "$count songs:  median ${l} ms (${library_ms[*]})"
awk -v l="$l" -v e="$e" 'BEGIN { printf "difference: %d ms, ratio %.3f\n", l - e, l / e }'
echo "second scan:  $(grep -h 'Song library scan:' "$work/library/cadenza.log" | tail -1 | sed 's/.*Song library scan: //')"

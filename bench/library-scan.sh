#!/usr/bin/env bash
# Times the import of a library of small MIDI files: the first scan reads and charts every file, the second finds
# every size and modification time unchanged and reads none. Compared with a run of the same command on an empty
# folder, which is what a start without a library costs.
#   bench/library-scan.sh [COUNT]     (default 5000)
set -euo pipefail
count=${1:-5000}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/library" "$work/empty"
python3 "$root/bench/make-library.py" "$work/library" "$count"
dotnet build "$root/src/Cadenza.Desktop" -c Release -v q -nologo >/dev/null
program="$root/src/Cadenza.Desktop/bin/Release/net10.0/Cadenza.Desktop"
# Prints the seconds a run took and its last line ("N added, N known, N bad").
run() {
  local start end summary
  start=$(date +%s.%N)
  summary=$("$program" import "$1" --data-dir "$2" | tail -1)
  end=$(date +%s.%N)
  echo "$(echo "$end - $start" | bc) s, $summary"
}
echo "no library:   $(run "$work/empty" "$work/data-empty")"
echo "first scan:   $(run "$work/library" "$work/data")"
echo "second start: $(run "$work/library" "$work/data")"

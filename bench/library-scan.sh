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
python3 - "$work/library" "$count" <<'PY'
import os, struct, sys
folder, count = sys.argv[1], int(sys.argv[2])
def number(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.insert(0, (n & 0x7F) | 0x80)
        n >>= 7
    return bytes(out)
for i in range(count):
    name = f"Song {i}".encode()
    track = bytearray(b"\x00\xff\x03" + number(len(name)) + name)
    for k in range(16):
        key = 48 + (i * 7 + k * 5) % 36
        track += number(0 if k == 0 else 100) + bytes([0x90, key, 100]) + number(300) + bytes([0x80, key, 0])
    track += b"\x00\xff\x2f\x00"
    conductor = b"\x00\xff\x51\x03\x07\xa1\x20\x00\xff\x2f\x00"
    data = b"MThd" + struct.pack(">IHHH", 6, 1, 2, 480)
    for chunk in (conductor, bytes(track)):
        data += b"MTrk" + struct.pack(">I", len(chunk)) + chunk
    with open(os.path.join(folder, f"song-{i:05}.mid"), "wb") as f:
        f.write(data)
PY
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

#!/usr/bin/env bash
# Checks a Linux release archive as a player gets it: unpacked into an empty folder, started with an environment
# that has no .NET in it (no dotnet on PATH, no DOTNET_ROOT, no build output next to it), it must say its version,
# compile and chart the built-in songbook, chart a MIDI file exactly as the tests expect, play a built-in song through
# headless, and run a script to the home screen.
# Usage: build/check-release.sh ARCHIVE.tar.gz VERSION [SONG.mid EXPECTED.json]
set -euo pipefail
archive=$(realpath "$1")
version=$2
song=${3:+$(realpath "$3")}
expected=${4:+$(realpath "$4")}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
folder=$work/$(basename "$archive" .tar.gz)
program=$folder/cadenza
mkdir -p "$work/home" "$work/run"
cd "$work/run"
# Nothing but the unpacked folder: an empty PATH and a fresh home, so no SDK or runtime of the machine can be found.
bare() { env -i HOME="$work/home" PATH=/nonexistent LANG=C.UTF-8 "$program" "$@"; }
fail() { echo "check-release: $*" >&2; exit 1; }

said=$(bare --version) || fail "--version failed"
[ "$said" = "cadenza $version" ] || fail "--version said \"$said\", not \"cadenza $version\""

bare content songs --check >"$work/songs.txt" || fail "the built-in songbook did not compile and chart: $(tail -3 "$work/songs.txt")"
grep -q " 0 faults" "$work/songs.txt" || fail "the built-in songbook has faults: $(tail -1 "$work/songs.txt")"

if [ -n "$song" ]; then
    bare chart "$song" --track 1 --json >"$work/chart.json" || fail "chart $(basename "$song") failed: $(head -c 300 "$work/chart.json")"
    cmp -s "$work/chart.json" "$expected" || fail "chart $(basename "$song") differs from $(basename "$expected")"
fi

bare --headless --song-id 0 --autoplay --data-dir "$work/data-song" 2>"$work/song.log" || fail "a built-in song did not play headless: $(tail -5 "$work/song.log")"

printf 'wait 6\nexpect scene HomeUI\nquit\n' >"$work/home.txt"
mkdir -p "$work/data-home"
printf '{"version":1,"int":{"cldx":1000,"klnt":1110},"float":{},"string":{}}\n' >"$work/data-home/settings.json"
bare --headless --script "$work/home.txt" --data-dir "$work/data-home" 2>"$work/home.log" || fail "the script run failed: $(tail -5 "$work/home.log")"
head -1 "$work/data-home/cadenza.log" | grep -q "cadenza $version" || fail "the log's first line does not name the version: $(head -1 "$work/data-home/cadenza.log")"
echo "check-release: $(basename "$archive") starts without .NET: version, songbook charts${song:+, chart of $(basename "$song")}, a song headless, a script to the home screen"

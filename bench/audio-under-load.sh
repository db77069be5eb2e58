#!/usr/bin/env bash
# Plays a song on autoplay (three passes) under Xvfb into a PulseAudio null sink while stress-ng keeps
# every core busy, and prints how often the sound ran dry: the game's own underrun count (frames its audio
# callback could not fill in time, from its log) and the sound server's count of underruns of the game's
# stream (from the server's debug log), which also sees a device thread that was not scheduled in time.
#
#   bench/audio-under-load.sh [--workers N] [--song-id N] [--unprivileged] [--no-load]
#
# --workers N      CPU-bound load processes (default: one per core); the load ends by itself after the song's
#                  length plus a margin, and is stopped as soon as the song is over.
# --unprivileged   runs the game without the capability to raise its priority (as an ordinary user runs it)
#                  when this script runs as root.
# --no-load        the same run on an idle machine.
# Needs: dotnet, Xvfb, pulseaudio, pactl, stress-ng (Debian: xvfb pulseaudio pulseaudio-utils stress-ng).
set -euo pipefail
cd "$(dirname "$0")/.."

workers=$(nproc)
song_id=13
unprivileged=0
load=1
while [ $# -gt 0 ]; do
  case "$1" in
    --workers) workers=$2; shift 2 ;;
    --song-id) song_id=$2; shift 2 ;;
    --unprivileged) unprivileged=1; shift ;;
    --no-load) load=0; shift ;;
    *) echo "usage: $0 [--workers N] [--song-id N] [--unprivileged] [--no-load]" >&2; exit 2 ;;
  esac
done
for tool in dotnet Xvfb pulseaudio pactl stress-ng; do
  command -v "$tool" >/dev/null || { echo "$0: $tool is not installed" >&2; exit 2; }
done

# The longest the song may take; the load and the game are both bounded by it.
limit_s=240

tmp=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$tmp"
}
trap cleanup EXIT

dotnet build -c Release src/Cadenza.Desktop >/dev/null

display=
for n in $(seq 90 399); do
  if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
done
Xvfb "$display" -screen 0 540x960x24 -nolisten tcp -noreset >/dev/null 2>&1 &
pids+=($!)

mkdir -m 700 "$tmp/run"
export HOME=$tmp XDG_RUNTIME_DIR=$tmp/run PULSE_SERVER=unix:$tmp/run/pulse/native
pulseaudio -n --daemonize=no --exit-idle-time=-1 --log-level=debug --log-time=1 --log-target=file:"$tmp/pulse.log" \
  --load=module-native-protocol-unix --load="module-null-sink sink_name=bench rate=48000" &
pids+=($!)
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink bench
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

if [ "$load" = 1 ]; then
  stress-ng --cpu "$workers" --timeout "${limit_s}s" --quiet &
  pids+=($!)
  sleep 2
fi

run=(dotnet run -c Release --no-build --project src/Cadenza.Desktop -- --song-id "$song_id" --autoplay --data-dir "$tmp/data")
if [ "$unprivileged" = 1 ] && [ "$(id -u)" = 0 ]; then
  run=(setpriv --inh-caps=-all --bounding-set=-all -- "${run[@]}")
fi
start=$(date +%s)
DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 timeout "${limit_s}s" "${run[@]}" 2>"$tmp/game.log" >/dev/null || {
  echo "$0: the game failed; its log:" >&2; tail -20 "$tmp/game.log" >&2; exit 1; }
seconds=$(( $(date +%s) - start ))
read -r load1 _ < /proc/loadavg

echo "workers: $([ "$load" = 1 ] && echo "$workers" || echo none), cores: $(nproc), load average at the end: $load1, song $song_id in ${seconds} s$([ "$unprivileged" = 1 ] && echo ', unprivileged')"
grep -E "^(Synth|Audio output):" "$tmp/game.log" || echo "(the game logged no audio summary)"
# The server notes each time a client's stream ran dry while playing ("Implicit underrun of ...").
echo "sound server: $(grep -c "Implicit underrun" "$tmp/pulse.log" || true) underruns of the game's stream"

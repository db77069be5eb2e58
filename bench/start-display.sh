# Sourced by the start-up benchmarks: a virtual display of its own for the run, and data folders of a later launch.
# After `start_display WORK`, DISPLAY names a fresh Xvfb that is stopped, and WORK removed, when the script exits.
start_display() {
  local work=$1
  display=:$(( 200 + RANDOM % 100 ))
  Xvfb "$display" -screen 0 1200x1000x24 -noreset >/dev/null 2>&1 &
  xvfb=$!
  trap "kill $xvfb 2>/dev/null; rm -rf '$work'" EXIT
  sleep 1
  export DISPLAY=$display
}

# A later launch: the first-launch song is behind it, so the loading scene leads to the home screen.
later_launch_data() {
  mkdir -p "$1"
  printf '{"version":1,"int":{"cldx":1000,"klnt":1110},"float":{},"string":{}}\n' > "$1/settings.json"
}

# Sourced by run-tests.sh, after its have().
# The window tests play every sound, speech included, through a real device: a private PulseAudio
# server with a null sink (silent), in a folder of its own, stopped when this script ends. Returns 1,
# with the reason in sound_missing, when none could start.
sound_dir=""
sound_pid=""
sound_missing=""
start_sound_server() {
  if ! have pulseaudio && [ "$(id -u)" = 0 ] && have apt-get; then
    echo "=== installing pulseaudio for the window tests"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends pulseaudio >/dev/null || true
  fi
  if ! have pulseaudio; then sound_missing="pulseaudio is not installed"; return 1; fi
  sound_dir=$(mktemp -d "${TMPDIR:-/tmp}/letterguard-sound.XXXXXX") || { sound_missing="no temporary folder for it"; return 1; }
  # Its own HOME and runtime folder: nothing of the user's sound setup is read or changed, and a root
  # user (as in CI) runs it like any other. Only this user can enter the folder, so the socket needs no cookie.
  HOME="$sound_dir" XDG_RUNTIME_DIR="$sound_dir" XDG_CONFIG_HOME="$sound_dir" \
    pulseaudio --daemonize=no -n --use-pid-file=no --exit-idle-time=-1 --disallow-exit --disallow-module-loading \
      --realtime=no --high-priority=no --log-target=file:"$sound_dir/log" \
      --load="module-null-sink sink_name=letterguard" \
      --load="module-native-protocol-unix auth-anonymous=1 socket=$sound_dir/native" </dev/null >/dev/null 2>>"$sound_dir/log" &
  sound_pid=$!
  local tries=0
  while [ ! -S "$sound_dir/native" ] && kill -0 "$sound_pid" 2>/dev/null && [ $tries -lt 100 ]; do sleep 0.1; tries=$((tries + 1)); done
  if [ ! -S "$sound_dir/native" ]; then
    sound_missing="pulseaudio did not start ($(tail -n 2 "$sound_dir/log" 2>/dev/null | tr '\n' ' '))"
    stop_sound_server
    return 1
  fi
  export PULSE_SERVER="unix:$sound_dir/native"
}
stop_sound_server() {
  if [ -n "$sound_pid" ]; then
    kill "$sound_pid" 2>/dev/null || true
    local tries=0
    while kill -0 "$sound_pid" 2>/dev/null && [ $tries -lt 50 ]; do sleep 0.1; tries=$((tries + 1)); done
    kill -9 "$sound_pid" 2>/dev/null || true
    sound_pid=""
  fi
  if [ -n "$sound_dir" ]; then rm -rf "$sound_dir"; sound_dir=""; fi
  unset PULSE_SERVER
}

#!/usr/bin/env bash
# The window benchmark in one command: builds the game, the bare Raylib-cs window, the screen watcher
# and the driver (Release), then runs the game and the bare window interleaved, each on a private Xvfb,
# and prints every figure as a ratio to the bare window (median, min, max over the runs).
#   bench/window/run.sh [--runs N] [--play-seconds S] [--idle-seconds S] [--out DIR] [--game-dll PATH]
#                       [--only scenes,uncapped,1080,4k] [--stats-1080 each] [--screenshots DIR]
# --only runs the bare window, the first start and only the named parts; --stats-1080 sets the frame
# statistics of the 1920x1080 part (each: a log line per frame, in the game's log in the output folder);
# --screenshots keeps PNGs of play, of the trophies panel and of the traced stroke at 1920x1080 in DIR
# (and of the screen where a step of the route failed).
# --game-dll measures another build of the game (for a before/after comparison).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
for t in Xvfb xdotool xwininfo cc; do command -v "$t" >/dev/null || { echo "missing tool: $t" >&2; exit 3; }; done

game_dll="$repo/src/LetterGuard.Desktop/bin/Release/net10.0/LetterGuard.dll"
args=()
while [ $# -gt 0 ]; do
  case $1 in
    --game-dll) game_dll=$2; shift 2 ;;
    *) args+=("$1"); shift ;;
  esac
done

build=$(mktemp -d "${TMPDIR:-/tmp}/letterguard-bench-XXXXXX")
trap 'rm -rf "$build"' EXIT
dotnet build -c Release -v q --nologo "$repo/src/LetterGuard.Desktop" >/dev/null
dotnet build -c Release -v q --nologo "$here/BareWindow" >/dev/null
dotnet build -c Release -v q --nologo "$here/WindowBench" >/dev/null
cc -O2 "$here/xwatch.c" -o "$build/xwatch" -lX11

dotnet "$here/WindowBench/bin/Release/net10.0/WindowBench.dll" \
  --game "$game_dll" --bare "$here/BareWindow/bin/Release/net10.0/BareWindow.dll" --xwatch "$build/xwatch" "${args[@]+"${args[@]}"}"

#!/usr/bin/env bash
# Builds the solution and runs every test suite: the headless tests (under a throw-away PostgreSQL
# server from pg_virtualenv, in a temporary folder on a free port, when it is installed) and the
# window tests (under xvfb-run when there is no display). Run as root with apt-get, it first installs
# what the suites need and the machine lacks. Exits non-zero when any suite fails; says plainly what could not run.
set -euo pipefail
cd "$(dirname "$0")"

failed=0
not_run=()

run_suite() { # name, command...
  local name=$1; shift
  echo "=== $name"
  if ! "$@"; then
    echo "=== $name: FAILED"
    failed=1
  fi
}

have() { command -v "$1" >/dev/null 2>&1; }

# The window tests need Xvfb (when there is no display), xdotool, ImageMagick and Mesa's software OpenGL.
missing_window_tools() {
  local missing=()
  if [ -z "${DISPLAY:-}" ] && ! have xvfb-run; then missing+=(xvfb-run); fi
  have xdotool || missing+=(xdotool)
  have import || missing+=(imagemagick)
  if ! ldconfig -p 2>/dev/null | grep -q 'libGLX_mesa\|libGL\.so'; then missing+=(mesa); fi
  echo "${missing[@]:-}"
}

# The test process's own display (for the tests that open a window in it): the lowest number of
# LETTERGUARD_TEST_DISPLAYS that no X server uses, held with a lock on descriptor 9 until the script
# ends. The tests take their displays with the same lock files, so parallel runs never share one.
own_display=""
take_display() {
  local range=$LETTERGUARD_TEST_DISPLAYS n
  local first=${range%%-*} last=${range##*-}
  for ((n = first; n <= last; n++)); do
    # A lock file naming a live process is a running server; a killed one leaves its files behind.
    if [ -e "/tmp/.X$n-lock" ] && kill -0 "$(tr -dc 0-9 <"/tmp/.X$n-lock")" 2>/dev/null; then continue; fi
    exec 9>"${TMPDIR:-/tmp}/letterguard-display-$n.lock"
    if flock -n 9; then own_display=$n; return 0; fi
  done
  exec 9>&-
  return 1
}

# A loopback port nothing listens on, so several test runs on one machine each get their own server.
free_port() {
  local port
  while :; do
    port=$((20000 + RANDOM % 40000))
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null || { echo "$port"; return; }
  done
}

# What the suites use that a Debian or Ubuntu machine may lack, as packages: PostgreSQL for the
# database tests, poppler-utils for the tests that read printed sheets, and Xvfb, xdotool, ImageMagick, openbox, the X utilities and Mesa for the window tests.
missing_packages() {
  local missing=()
  have pg_virtualenv || missing+=(postgresql postgresql-common)
  have pdftoppm || missing+=(poppler-utils)
  if [ -z "${DISPLAY:-}" ] && ! have xvfb-run; then missing+=(xvfb xauth); fi
  have xdotool || missing+=(xdotool)
  have import || missing+=(imagemagick)
  have openbox || missing+=(openbox)
  have xprop || missing+=(x11-utils)
  if ! ldconfig -p 2>/dev/null | grep -q 'libGLX_mesa\|libGL\.so'; then missing+=(libgl1-mesa-dri libglx-mesa0); fi
  echo "${missing[@]:-}"
}

packages=$(missing_packages)
if [ -n "$packages" ] && [ "$(id -u)" = 0 ] && have apt-get; then
  echo "=== installing what the tests need ($packages)"
  # shellcheck disable=SC2086 # one word per package
  { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $packages; } \
    || echo "=== installation failed"
fi

# The window tests play every sound through a real device (start_sound_server, stop_sound_server).
. tests/sound-server.sh
trap stop_sound_server EXIT

dotnet build LetterGuard.slnx

if have pg_virtualenv; then
  run_suite "headless tests (PostgreSQL from pg_virtualenv)" \
    pg_virtualenv -t -o "port=$(free_port)" dotnet test tests/LetterGuard.Tests --no-build
else
  not_run+=("PostgreSQL-backed tests: pg_virtualenv (Debian package postgresql-common) is not installed; they ran without a server")
  run_suite "headless tests" dotnet test tests/LetterGuard.Tests --no-build
fi

# The school server's tests drive Debian's Chromium through chromedriver.
if { ! have chromium || ! have chromedriver; } && [ "$(id -u)" = 0 ] && have apt-get; then
  echo "=== installing what the browser tests need (chromium chromium-driver)"
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends chromium chromium-driver \
    || echo "=== installation failed"
fi
if ! have chromium || ! have chromedriver; then
  not_run+=("browser tests of the teacher's pages (tests/LetterGuard.School.Tests): chromium or chromedriver is missing")
fi
if have pg_virtualenv; then
  run_suite "school server tests (PostgreSQL from pg_virtualenv, headless Chromium)" \
    pg_virtualenv -t -o "port=$(free_port)" dotnet test tests/LetterGuard.School.Tests --no-build
else
  not_run+=("school server tests (tests/LetterGuard.School.Tests): pg_virtualenv is not installed")
fi

missing=$(missing_window_tools)
if ! have openbox || ! have xprop; then not_run+=("window tests under a window manager: openbox or xprop (x11-utils) is missing; they were skipped"); fi

# The window tests also start the self-contained build a user installs.
run_suite "publish linux-x64" dotnet publish src/LetterGuard.Desktop -p:PublishProfile=linux-x64 --nologo -v quiet

if ! start_sound_server; then
  not_run+=("window tests through a real sound device: $sound_missing; they ran without one and the sound tests were skipped")
fi
# The window test classes run side by side, each on an Xvfb display of its own numbered from
# LETTERGUARD_TEST_DISPLAYS, LETTERGUARD_TEST_PARALLEL of them at once (half the cores by default).
export LETTERGUARD_TEST_DISPLAYS=${LETTERGUARD_TEST_DISPLAYS:-100-199}
window_parallel=${LETTERGUARD_TEST_PARALLEL:-$((($(nproc) + 1) / 2))}
window_tests=(dotnet test tests/LetterGuard.Desktop.Tests --no-build --logger "console;verbosity=normal" -- "xUnit.MaxParallelThreads=$window_parallel")
if [ -n "$missing" ]; then
  not_run+=("window tests in a real window (tests/LetterGuard.Desktop.Tests): missing $missing")
  run_suite "desktop tests without a window" "${window_tests[@]}"
elif [ -n "${DISPLAY:-}" ]; then
  run_suite "window tests (DISPLAY=$DISPLAY)" "${window_tests[@]}"
else
  if take_display; then
    run_suite "window tests (xvfb-run on :$own_display, $window_parallel classes at once)" \
      xvfb-run -n "$own_display" -s "-screen 0 1280x720x24 -noreset -nolisten tcp" "${window_tests[@]}"
  else
    echo "=== window tests: no display of LETTERGUARD_TEST_DISPLAYS=$LETTERGUARD_TEST_DISPLAYS is free"
    failed=1
  fi
fi

for line in "${not_run[@]+"${not_run[@]}"}"; do echo "NOT RUN: $line"; done
if [ "$failed" != 0 ]; then echo "Some tests FAILED."; exit 1; fi
echo "All tests that could run passed."

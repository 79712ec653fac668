#!/usr/bin/env bash
# The start-up bench: time from launching the game to its first picture on screen, for each way
# of starting it, in interleaved rounds on one virtual display (a new game each time, in a data
# folder of its own). Prints the median and the range of each, and the machine's load.
#
#   bench/startup.sh [ROUNDS] [DISPLAY_NUMBER]      (defaults: 10 rounds, display 99)
#
# The forms: "aot" the program compiled ahead of time (artifacts/game, what ./run.sh and the
# install start), "jit" the program built by `dotnet build -c Release` started directly,
# "run.sh" ./run.sh on an unchanged tree, "dotnet run" what ./run.sh used to do.
# The game writes the time of its first picture to ORVANTIDE_FIRST_FRAME_FILE and quits.
# Peak memory is the executable's own bench: `--bench idle` (see the README).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-10}"
display="${2:-99}"
source tools/system-packages.sh
source tools/build-game.sh
ensure_system_packages
ensure_build_tools
build_game
dotnet build src/Orvantide.Desktop -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
jit=src/Orvantide.Desktop/bin/Release/net10.0/Orvantide

work="$(mktemp -d)"
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
export DISPLAY=":$display"

forms=("aot" "jit" "run.sh" "dotnet run")
command_of() {
  case "$1" in
    aot) echo "$ORVANTIDE_BUILD_DIR/Orvantide" ;;
    jit) echo "$jit" ;;
    run.sh) echo "./run.sh" ;;
    "dotnet run") echo "dotnet run --project src/Orvantide.Desktop -c Release --" ;;
  esac
}

declare -A times
for round in $(seq "$rounds"); do
  for form in "${forms[@]}"; do
    data="$work/data-$round-${form// /-}"
    mark="$work/first-frame"
    rm -f "$mark"
    start=$(date +%s%3N)
    # shellcheck disable=SC2046
    ORVANTIDE_FIRST_FRAME_FILE="$mark" $(command_of "$form") --data-dir "$data" >/dev/null 2>&1 || true
    if [ -s "$mark" ]; then
      times[$form]+="$(( $(cat "$mark") - start )) "
    else
      echo "warning: $form showed no first frame in round $round" >&2
    fi
  done
done

echo "start-up to the first frame, $rounds rounds interleaved ($(nproc) cores; load average $(cut -d' ' -f1-3 /proc/loadavg))"
for form in "${forms[@]}"; do
  sorted=($(tr ' ' '\n' <<<"${times[$form]:-}" | grep . | sort -n))
  n=${#sorted[@]}
  [ "$n" -gt 0 ] || { printf '  %-11s no run\n' "$form"; continue; }
  printf '  %-11s median %5d ms   (%d to %d ms)\n' "$form" "${sorted[$((n / 2))]}" "${sorted[0]}" "${sorted[$((n - 1))]}"
done

#!/usr/bin/env bash
# The shipped program (compiled ahead of time) against the JIT build of the same sources: each
# plays the same runs on a virtual display of its own and saves the window after N frames, and the
# pictures must be equal byte for byte. A difference means the AOT compiler changed what the game
# does (a reflection it could not follow, say). Ends with one line "aot: N passed, N failed".
#
#   tools/compare-aot.sh [FIRST_DISPLAY_NUMBER]      (default 90; it uses that one and the next five)
set -uo pipefail
cd "$(dirname "$0")/.."
first="${1:-90}"
source tools/system-packages.sh
source tools/build-game.sh
ensure_system_packages
ensure_build_tools
build_game || exit 1
dotnet build src/Orvantide.Desktop -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null || exit 1
aot="$ORVANTIDE_BUILD_DIR/Orvantide"
jit=src/Orvantide.Desktop/bin/Release/net10.0/Orvantide

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
passed=0; failed=0
# name|arguments: a new game past the loading screen; a few purchases; the biggest landmark built.
runs=(
  "new-game|--frames 300"
  "purchases|--frames 420 --tap BuildButton@320x4"
  "landmark|--view-landmark 2 --built 1 --frames 60"
)
display=$first
for run in "${runs[@]}"; do
  name="${run%%|*}"; args="${run#*|}"
  for form in aot jit; do
    program=$aot; [ "$form" = jit ] && program=$jit
    # shellcheck disable=SC2086
    xvfb-run -n "$display" -s "-screen 0 1280x1024x24" "$program" --data-dir "$work/$name-$form" \
      --screenshot "$work/$name-$form.png" $args >"$work/$name-$form.log" 2>&1
    display=$((display + 1))
  done
  if [ -s "$work/$name-aot.png" ] && cmp -s "$work/$name-aot.png" "$work/$name-jit.png"; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
    echo "FAILED: $name: the AOT program's picture differs from the JIT build's (or is missing)"
    for f in "$work/$name-aot.log" "$work/$name-jit.log"; do tail -n 5 "$f" | sed "s/^/    /"; done
  fi
done
echo "aot: $passed passed, $failed failed"
[ "$failed" -eq 0 ]

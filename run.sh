#!/usr/bin/env bash
# Runs Orvantide. On a fresh Debian machine (as root) it first installs what the game's window
# needs and what its build links with; any arguments go to the game (./run.sh --help lists them).
# The game is compiled ahead of time into artifacts/game the first time and again only after a
# change of its sources; otherwise this starts the built program at once.
set -euo pipefail
cd "$(dirname "$0")"
source tools/system-packages.sh
source tools/build-game.sh
ensure_system_packages
if game_needs_build; then
  ensure_build_tools
  build_game
fi
exec "$(orvantide_program)" "$@"

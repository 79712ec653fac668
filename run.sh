#!/usr/bin/env bash
# Runs Orvantide. On a fresh Debian machine (as root) it first installs what the game's window
# needs; any arguments go to the game (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
source tools/system-packages.sh
ensure_system_packages
exec dotnet run --project src/Orvantide.Desktop -c Release -- "$@"

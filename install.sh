#!/usr/bin/env bash
# Installs Orvantide for the current user, in the usual places of a Linux desktop:
#   ~/.local/lib/orvantide/          the program (compiled ahead of time: no .NET needed to run it)
#   ~/.local/bin/orvantide           the command that starts it
#   $XDG_DATA_HOME/applications/     the menu entry (com.pellqua.orvantide.desktop)
#   $XDG_DATA_HOME/icons/hicolor/    the icon (256 and 48 pixels, and scalable)
#   $XDG_DATA_HOME/metainfo/         what a software centre shows (com.pellqua.orvantide.metainfo.xml)
#   $XDG_DATA_HOME/bash-completion/completions/orvantide, $XDG_DATA_HOME/zsh/site-functions/_orvantide
# ($XDG_DATA_HOME is usually ~/.local/share.) Running it again updates the install.
#
#   ./install.sh               build when the sources changed, then install
#   ./install.sh --uninstall   remove what the install put; the save stays, and is named
#
# ORVANTIDE_SCREENSHOTS_URL: the web address the project publishes docs/screenshots at; the
# software centre's description names its screenshots there (a software centre shows only
# screenshots on the web). Without it the description names the copies installed beside the program.
set -euo pipefail
cd "$(dirname "$0")"

APP_ID=com.pellqua.orvantide
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib_dir="$HOME/.local/lib/orvantide"
bin_dir="$HOME/.local/bin"
launcher="$bin_dir/orvantide"
manifest="$lib_dir/installed-files"
save_folder="$data_home/Orvantide"

usage() {
  echo "usage: ./install.sh [--uninstall]   (installs Orvantide for $USER; --uninstall removes it, keeping the save)"
}

refresh_desktop() {
  # The desktop's caches of menu entries and icons, where the tools are there (optional).
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data_home/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
  fi
}

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "Orvantide is not installed for $USER (no $manifest)."
    return 0
  fi
  local f
  while IFS= read -r f; do
    [ -n "$f" ] && rm -f -- "$f"
  done < "$manifest"
  # Folders below the data folder the files were in, when they are empty now (never one with anything else in it).
  local dir
  while IFS= read -r f; do
    dir="$(dirname "$f")"
    while [ "${dir#"$data_home"/}" != "$dir" ] && rmdir "$dir" 2>/dev/null; do dir="$(dirname "$dir")"; done
  done < "$manifest"
  rm -rf -- "$lib_dir"
  refresh_desktop
  echo "Orvantide is uninstalled."
  if [ -d "$save_folder" ]; then
    echo "Your save and settings are kept in $save_folder (delete that folder to remove them too)."
  fi
}

case "${1:-}" in
  "") ;;
  --uninstall) uninstall; exit 0 ;;
  -h|--help) usage; exit 0 ;;
  *) usage >&2; exit 2 ;;
esac

source tools/system-packages.sh
source tools/build-game.sh
ensure_system_packages
ensure_build_tools
if ! aot_possible; then
  echo "The install is the program compiled ahead of time, which needs a C compiler and zlib's headers: install clang (or gcc) and zlib1g-dev, then run ./install.sh again." >&2
  exit 1
fi
build_game

built="$ORVANTIDE_BUILD_DIR"
version="$("$built/Orvantide" --version)"
release_date="$(git log -1 --format=%cs 2>/dev/null || date +%F)"

# A new install replaces the old one whole (no file of an older version is left behind).
if [ -f "$manifest" ]; then uninstall >/dev/null; fi
mkdir -p "$lib_dir" "$bin_dir"
installed=()
put() { # put SOURCE TARGET [MODE]: copies one file into place and notes it for the uninstall
  mkdir -p "$(dirname "$2")"
  install -m "${3:-644}" "$1" "$2"
  installed+=("$2")
}

# The program and its assets (not the debugging symbols).
cp -r "$built/assets" "$lib_dir/assets"
install -m 755 "$built/Orvantide" "$lib_dir/Orvantide"
for lib in "$built"/*.so; do install -m 644 "$lib" "$lib_dir/"; done
mkdir -p "$lib_dir/screenshots"
cp docs/screenshots/main-540x960.png docs/screenshots/main-1920x1080.png "$lib_dir/screenshots/"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

printf '#!/bin/sh\n# Starts Orvantide (installed by install.sh; ./install.sh --uninstall removes it).\nexec "%s/Orvantide" "$@"\n' "$lib_dir" > "$work/orvantide"
put "$work/orvantide" "$launcher" 755

sed "s|@LAUNCHER@|$launcher|" packaging/$APP_ID.desktop > "$work/$APP_ID.desktop"
put "$work/$APP_ID.desktop" "$data_home/applications/$APP_ID.desktop"

"$lib_dir/Orvantide" --write-icon "256:$work/icon-256.png"
"$lib_dir/Orvantide" --write-icon "48:$work/icon-48.png"
put "$work/icon-256.png" "$data_home/icons/hicolor/256x256/apps/$APP_ID.png"
put "$work/icon-48.png" "$data_home/icons/hicolor/48x48/apps/$APP_ID.png"
put packaging/orvantide.svg "$data_home/icons/hicolor/scalable/apps/$APP_ID.svg"

shots="${ORVANTIDE_SCREENSHOTS_URL:-file://$lib_dir/screenshots}"
sed "s|@SCREENSHOTS@|${shots%/}|g; s|@VERSION@|$version|; s|@DATE@|$release_date|" packaging/$APP_ID.metainfo.xml > "$work/$APP_ID.metainfo.xml"
put "$work/$APP_ID.metainfo.xml" "$data_home/metainfo/$APP_ID.metainfo.xml"

put packaging/orvantide.bash-completion "$data_home/bash-completion/completions/orvantide"
put packaging/_orvantide "$data_home/zsh/site-functions/_orvantide"

printf '%s\n' "${installed[@]}" > "$manifest"
refresh_desktop

echo "Orvantide $version is installed: start it from the menu, or with 'orvantide'."
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "($bin_dir is not on your PATH: the menu entry still starts it, or run $launcher.)" ;;
esac
echo "Your save, settings and logs are in $save_folder; ./install.sh --uninstall removes the program and keeps them."

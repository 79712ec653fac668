#!/usr/bin/env bash
# Checks ./install.sh and ./install.sh --uninstall in a temporary home: the menu entry and the
# software centre's description pass desktop-file-validate and appstreamcli validate (both from
# Debian's packages, installed here when missing and run as root), the icons are where the icon
# theme looks, the installed program starts, and the uninstall removes what the install put and
# keeps the save. Ends with one line "install: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/system-packages.sh
source tools/build-game.sh
install_packages "$(missing_packages desktop-file-utils appstream)"
ensure_system_packages
ensure_build_tools
build_game || exit 1   # with the real home, so the temporary one needs no packages

home="$(mktemp -d)"
trap 'rm -rf "$home"' EXIT
passed=0; failed=0
check() { # check DESCRIPTION COMMAND...
  local what="$1"; shift
  if "$@" >"$home/.out" 2>&1; then passed=$((passed + 1)); else failed=$((failed + 1)); echo "FAILED: $what"; sed 's/^/    /' "$home/.out"; fi
}
share="$home/.local/share"
id=com.pellqua.orvantide

# A player who has played already: the save must survive the uninstall.
mkdir -p "$share/Orvantide/userData"
echo "a save" > "$share/Orvantide/userData/default.dat"

check "install" env HOME="$home" XDG_DATA_HOME= ORVANTIDE_SCREENSHOTS_URL=https://example.org/orvantide/screenshots ./install.sh
check "the menu entry is valid" desktop-file-validate "$share/applications/$id.desktop"
check "the menu entry starts the launcher" grep -qx "Exec=$home/.local/bin/orvantide" "$share/applications/$id.desktop"
check "the metainfo is valid" appstreamcli validate --no-net --pedantic "$share/metainfo/$id.metainfo.xml"
check "the metainfo names this release" grep -q "<release version=\"$("$ORVANTIDE_BUILD_DIR/Orvantide" --version)\"" "$share/metainfo/$id.metainfo.xml"
check "the 256 px icon" bash -c "file '$share/icons/hicolor/256x256/apps/$id.png' | grep -q '256 x 256'"
check "the 48 px icon" bash -c "file '$share/icons/hicolor/48x48/apps/$id.png' | grep -q '48 x 48'"
check "the scalable icon" grep -q "<svg" "$share/icons/hicolor/scalable/apps/$id.svg"
check "the bash completion" test -f "$share/bash-completion/completions/orvantide"
check "the installed program answers" bash -c "'$home/.local/bin/orvantide' --version | grep -qx '[0-9.]*'"
check "the installed program completes" bash -c "'$home/.local/bin/orvantide' '[suggest:6]' '--lang' | grep -qx -- '--language'"

check "uninstall" env HOME="$home" XDG_DATA_HOME= ./install.sh --uninstall
check "uninstall names the save" bash -c "HOME='$home' XDG_DATA_HOME= ./install.sh --uninstall >/dev/null; HOME='$home' XDG_DATA_HOME= ./install.sh >/dev/null && HOME='$home' XDG_DATA_HOME= ./install.sh --uninstall | grep -q '$share/Orvantide'"
check "the save is kept" grep -qx "a save" "$share/Orvantide/userData/default.dat"
left="$(cd "$home" && find . -path ./.local/share/Orvantide -prune -o \( -type f -o -type l \) -print | grep -v '^./.out$' | grep -v 'mimeinfo.cache$\|icon-theme.cache$' || true)"
check "nothing the install put is left" test -z "$left"
[ -z "$left" ] || echo "$left" | sed 's/^/    left: /'

# ./run.sh and the install build only after a change: right after one, nothing counts as changed,
# and the build left the tracked files (the lock files) as they were.
check "the built program is up to date after a build" bash -c 'source tools/build-game.sh; ! game_needs_build'
if command -v git >/dev/null 2>&1 && git rev-parse --git-dir >/dev/null 2>&1; then
  check "the build changed no tracked file" test -z "$(git status --porcelain --untracked-files=no -- '*packages.lock.json')"
fi

echo "install: $passed passed, $failed failed"
[ "$failed" -eq 0 ]

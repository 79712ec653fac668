# Shared by run.sh, test.sh and .ci/run: installs the system packages the game and its tests
# need (a virtual display, Mesa's OpenGL, the libraries of Raylib's window and sound) when they
# are missing and the script runs as root on a Debian machine. Elsewhere it only warns.

ORVANTIDE_PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libegl1 libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxtst6 libasound2)

missing_system_packages() {
  local missing=() p
  command -v dpkg-query >/dev/null 2>&1 || return 0
  for p in "${ORVANTIDE_PACKAGES[@]}"; do
    # libasound2 is named libasound2t64 on newer Debian releases.
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
      if [ "$p" = libasound2 ] && dpkg-query -W -f='${Status}' libasound2t64 2>/dev/null | grep -q "install ok installed"; then continue; fi
      missing+=("$p")
    fi
  done
  echo "${missing[@]:-}"
}

ensure_system_packages() {
  local missing
  missing="$(missing_system_packages)"
  [ -z "${missing// /}" ] && return 0
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: $missing"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    local pkgs=() p
    for p in $missing; do
      if [ "$p" = libasound2 ] && ! apt-cache show libasound2 >/dev/null 2>&1; then p=libasound2t64; fi
      pkgs+=("$p")
    done
    apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null
  else
    echo "warning: missing system packages ($missing); install them with apt-get as root" >&2
  fi
}

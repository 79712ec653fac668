# Shared by run.sh, test.sh, install.sh and .ci/run: installs the system packages the game and its
# tests need (a virtual display, Mesa's OpenGL, the libraries of Raylib's window and sound) when they
# are missing and the script runs as root on a Debian machine. Elsewhere it only warns.
# ensure_build_tools does the same for what the ahead-of-time compiler links with (a C compiler
# and zlib's headers).

ORVANTIDE_PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libegl1 libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxtst6 libasound2)

# The packages of "$@" that are not installed (libasound2 is named libasound2t64 on newer Debian
# releases). One question to dpkg for all of them: this runs at every start of the game.
missing_packages() {
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local installed p
  installed=" $(dpkg-query -W -f='${Package}:${Status} ' "$@" libasound2t64 2>/dev/null) "
  local missing=()
  for p in "$@"; do
    case "$installed" in
      *" $p:install ok installed "*) ;;
      *) if [ "$p" = libasound2 ] && [[ "$installed" == *" libasound2t64:install ok installed "* ]]; then continue; fi
         missing+=("$p") ;;
    esac
  done
  echo "${missing[@]:-}"
}

missing_system_packages() { missing_packages "${ORVANTIDE_PACKAGES[@]}"; }

# Installs the packages named in "$1" (a space-separated list) as root, or warns.
install_packages() {
  local missing="$1"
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

ensure_system_packages() { install_packages "$(missing_system_packages)"; }

# The ahead-of-time compiler links the program with the system's C compiler (clang, or gcc when
# there is no clang) and zlib.
ensure_build_tools() {
  local missing=""
  if ! command -v clang >/dev/null 2>&1 && ! command -v gcc >/dev/null 2>&1; then missing="clang"; fi
  if [ ! -e /usr/include/zlib.h ]; then missing="$missing zlib1g-dev"; fi
  install_packages "$missing"
}

# Shared by run.sh and install.sh: the game compiled ahead of time (NativeAOT) into
# artifacts/game, compiled again only when something it is built from changed since the last build.
# Needs bash, the .NET SDK and, for the ahead-of-time compiler, a C compiler with zlib's headers
# (ensure_build_tools in system-packages.sh installs them as root). Without them the program is
# built for the .NET runtime instead (slower to start), with a line that says so.

ORVANTIDE_BUILD_DIR=artifacts/game
ORVANTIDE_BUILD_STAMP="$ORVANTIDE_BUILD_DIR/.built"

orvantide_runtime_id() {
  case "$(uname -m)" in
    x86_64|amd64) echo linux-x64 ;;
    aarch64|arm64) echo linux-arm64 ;;
    *) echo "linux-$(uname -m)" ;;
  esac
}

# True when the ahead-of-time compiler can link here.
aot_possible() {
  { command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1; } && [ -e /usr/include/zlib.h ]
}

# What the build is: the platform and the form ("linux-x64 aot", or "linux-x64 jit" without a C compiler).
orvantide_build_form() {
  if aot_possible; then echo "$(orvantide_runtime_id) aot"; else echo "$(orvantide_runtime_id) jit"; fi
}

# The program to start: the ahead-of-time one, or the .NET build where that cannot be made.
orvantide_program() {
  case "$(orvantide_build_form)" in
    *aot) echo "$ORVANTIDE_BUILD_DIR/Orvantide" ;;
    *) echo "src/Orvantide.Desktop/bin/Release/net10.0/Orvantide" ;;
  esac
}

# True when the built program is missing, of another form, or older than a source, an asset or a
# build setting (the lock files, which every restore rewrites, follow the project files).
game_needs_build() {
  [ -x "$(orvantide_program)" ] && [ -f "$ORVANTIDE_BUILD_STAMP" ] || return 0
  [ "$(cat "$ORVANTIDE_BUILD_STAMP")" = "$(orvantide_build_form)" ] || return 0
  [ -n "$(find src assets Directory.Build.props Directory.Packages.props global.json \
      \( -name bin -o -name obj \) -prune -o -type f ! -name packages.lock.json -newer "$ORVANTIDE_BUILD_STAMP" -print -quit 2>/dev/null)" ]
}

# Compiles the program when it needs it; prints nothing on success but the compiler's errors.
build_game() {
  game_needs_build || return 0
  local rid form started
  rid="$(orvantide_runtime_id)"
  form="$(orvantide_build_form)"
  local build=(publish src/Orvantide.Desktop -c Release -r "$rid" -o "$ORVANTIDE_BUILD_DIR")
  if [ "${form##* }" = aot ]; then
    echo "Building Orvantide ($rid, ahead of time; once after each change of the sources)..." >&2
  else
    echo "Building Orvantide for the .NET runtime: there is no C compiler or no zlib headers for the ahead-of-time build (install clang and zlib1g-dev for a program that starts faster)..." >&2
    build=(build src/Orvantide.Desktop -c Release)
  fi
  mkdir -p "$ORVANTIDE_BUILD_DIR"
  # The stamp is taken before the build: a source saved while it runs counts as a change.
  started="$(mktemp "$ORVANTIDE_BUILD_DIR/.started.XXXXXX")"
  if ! dotnet "${build[@]}" -nologo -v quiet -clp:ErrorsOnly -clp:NoSummary >&2; then
    rm -f "$started"
    echo "The build failed; see the errors above." >&2
    return 1
  fi
  echo "$form" > "$started"
  mv -f "$started" "$ORVANTIDE_BUILD_STAMP"
}

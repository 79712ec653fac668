# Shared by run.sh and install.sh: the game compiled ahead of time (NativeAOT) into
# artifacts/game, compiled again only when something it is built from changed since the last build.
# Needs bash, the .NET SDK and a C compiler with zlib (ensure_build_tools in system-packages.sh).

ORVANTIDE_BUILD_DIR=artifacts/game
ORVANTIDE_BUILD_STAMP="$ORVANTIDE_BUILD_DIR/.built"

orvantide_runtime_id() {
  case "$(uname -m)" in
    x86_64|amd64) echo linux-x64 ;;
    aarch64|arm64) echo linux-arm64 ;;
    *) echo "linux-$(uname -m)" ;;
  esac
}

# True when the built program is missing or older than a source, an asset or a build setting.
game_needs_build() {
  [ -x "$ORVANTIDE_BUILD_DIR/Orvantide" ] && [ -f "$ORVANTIDE_BUILD_STAMP" ] || return 0
  [ "$(cat "$ORVANTIDE_BUILD_STAMP")" = "$(orvantide_runtime_id)" ] || return 0
  [ -n "$(find src assets Directory.Build.props Directory.Packages.props global.json \
      \( -name bin -o -name obj \) -prune -o -type f ! -name packages.lock.json -newer "$ORVANTIDE_BUILD_STAMP" -print -quit 2>/dev/null)" ]
}

# Compiles the program when it needs it; prints nothing on success but the compiler's errors.
build_game() {
  game_needs_build || return 0
  local rid started
  rid="$(orvantide_runtime_id)"
  echo "Building Orvantide ($rid, ahead of time; once after each change of the sources)..." >&2
  mkdir -p "$ORVANTIDE_BUILD_DIR"
  # The stamp is taken before the build: a source saved while it runs counts as a change.
  started="$(mktemp "$ORVANTIDE_BUILD_DIR/.started.XXXXXX")"
  if ! dotnet publish src/Orvantide.Desktop -c Release -r "$rid" -o "$ORVANTIDE_BUILD_DIR" \
      -nologo -v quiet -clp:ErrorsOnly >&2; then
    rm -f "$started"
    echo "The build failed; see the errors above." >&2
    return 1
  fi
  echo "$rid" > "$started"
  mv -f "$started" "$ORVANTIDE_BUILD_STAMP"
}

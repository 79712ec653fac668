#!/usr/bin/env bash
# Takes the desktop screenshots kept in docs/screenshots: the main screen, the build list
# scrolled to its end (the Statue of Liberty's), a dialog (the daily prize) and the key overlay, in a portrait window
# (540x960), a landscape one (1280x720) and full HD (1920x1080); and the statistics dialog over
# three weeks of play simulated by the economy bench, in English and Simplified Chinese, portrait
# and landscape. Each run starts a new game in a throwaway data folder on a virtual display of its own.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build src/Orvantide.Desktop -c Release -v quiet -nologo > /dev/null
game=src/Orvantide.Desktop/bin/Release/net10.0/Orvantide
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# name | frames | options | taps (by frame) that bring the screen there
shots=(
  "main|400||"
  # the Statue of Liberty's seven rows, scrolled to the end (its map opened from the developer panel)
  "scrolled|900|--developer-panel|UnlockLandmarksButton@250,key:Escape@270,key:M@300,MapRow 2/GoButton@420,key:End@800"
  "dialog|400||key:D@300"
  "keys|400||text:?@300"
)
for size in 540x960 1280x720 1920x1080; do
  for shot in "${shots[@]}"; do
    IFS='|' read -r name frames options taps <<< "$shot"
    rm -rf "$data/game"
    args=(--data-dir "$data/game" --window "$size" --screenshot "$out/$name-$size.png" --frames "$frames")
    [ -n "$options" ] && args+=($options)
    [ -n "$taps" ] && args+=(--tap "$taps")
    xvfb-run -a -s "-screen 0 1920x1080x24" "$game" "${args[@]}" > /dev/null
    echo "$out/$name-$size.png"
  done
done

# The statistics dialog: name | window | language | taps (the tabs: 0 hour … 3 all time, 4 totals; day by default)
stats=(
  "statistics-week|540x960|en|Tab2@310"
  "statistics-alltime|1280x720|en|Tab3@310"
  "statistics-day|540x960|sc|"
  "statistics-totals|1280x720|sc|Tab4@310"
)
dotnet build bench/Orvantide.Bench -c Release -v quiet -nologo > /dev/null
for shot in "${stats[@]}"; do
  IFS='|' read -r name size language taps <<< "$shot"
  rm -rf "$data/game"
  # Three weeks ending now: the statistics file and a save of the same game.
  dotnet run -c Release --no-build --project bench/Orvantide.Bench -- statistics --days 21 --data-dir "$data/game" > /dev/null
  args=(--data-dir "$data/game" --window "$size" --language "$language" --panel StatisticsPanel --screenshot "$out/$name-$size-$language.png" --frames 330)
  [ -n "$taps" ] && args+=(--tap "$taps")
  xvfb-run -a -s "-screen 0 1920x1080x24" "$game" "${args[@]}" > /dev/null
  echo "$out/$name-$size-$language.png"
done

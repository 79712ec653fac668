#!/usr/bin/env bash
# Takes a fixed set of screenshots of every screen and dialog (the loading screen, the main
# screen, each dialog panel, the world map, the coin mine, an ad break, the landmark viewer) at
# 540x960 and 1280x720, each in a new game of its own with a fixed number of frames, so that two
# builds can be compared picture by picture:
#
#   tools/screen_set.sh OUT_DIR [FIRST_DISPLAY]        # take the set
#   tools/screen_set.sh --compare BEFORE_DIR AFTER_DIR  # list the pictures that differ
#
# Run it before and after a change that must not move a pixel. The ad-break shots show the video
# button's loading arc, whose angle follows the ad service's real load time: they may differ by a
# few pixels from run to run.
set -uo pipefail
cd "$(dirname "$0")/.."
if [ "${1:-}" = "--compare" ]; then
  differ=0
  for f in "$2"/*.png; do
    b=$(basename "$f")
    if ! cmp -s "$f" "$3/$b"; then echo "differs: $b"; differ=1; fi
  done
  [ $differ = 0 ] && echo "all $(ls "$2"/*.png | wc -l) pictures equal"
  exit $differ
fi
out=${1:?usage: tools/screen_set.sh OUT_DIR [FIRST_DISPLAY]}
first=${2:-180}
mkdir -p "$out"
dotnet build src/Orvantide.Desktop -c Release -v quiet -nologo > /dev/null || exit 1
game=src/Orvantide.Desktop/bin/Release/net10.0/Orvantide
# name | frames | options | taps
shots=(
  "boot|40||" "boot2|150||" "main|400||"
  "scrolled|900|--developer-panel|UnlockLandmarksButton@250,key:Escape@270,key:M@300,MapRow 2/GoButton@420,key:End@800"
  "daily|400||key:D@300" "keys|400||text:?@300" "map|400||key:M@300"
  "worldmap|520||key:M@300,WorldMapButton@360" "quests|400||key:Q@300" "settings|400||key:Escape@300"
  "devpanel|400|--developer-panel|" "mine|420||Mine@300x8" "minerich|420|--panel Main:400|Mine@300x3"
  "quest-claim|600||BuildButton@300x8"
  "adbreak|560|--panel ProfitBoostPanel:30|AddProfitBoostButton@420"
  "adconfirm|600|--panel ProfitBoostPanel:30|AddProfitBoostButton@420,CloseCross@540"
)
for s in WelcomeBackPanel SettingsPanel ProfitBoostPanel FreeRewardPanel MapPanel AirdropPanel LevelUpPanel AdRewardPanel \
         DailyRewardPanel QuestPanel StorePanel RateUsPanel RewardInfo Main; do
  shots+=("panel-$s|400|--panel $s:30|")
done
for i in 0 1 2 3 4 5; do shots+=("land$i|200|--view-landmark $i --built 0.6|"); done
shots+=("land2in|200|--view-landmark 2 --zoom in|")
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
run_one() {
  local display=$1 size=$2 name=$3 frames=$4 options=$5 taps=$6
  local args=(--data-dir "$tmp/$name-$size" --window "$size" --screenshot "$out/$name-$size.png" --frames "$frames")
  [ -n "$options" ] && args+=($options)
  [ -n "$taps" ] && args+=(--tap "$taps")
  xvfb-run -n "$display" -s "-screen 0 1920x1080x24" "$game" "${args[@]}" > "$tmp/$name-$size.log" 2>&1 \
    || { echo "failed: $name-$size"; cat "$tmp/$name-$size.log"; }
}
i=0
for size in 540x960 1280x720; do
  for shot in "${shots[@]}"; do
    IFS='|' read -r name frames options taps <<< "$shot"
    run_one $((first + i % 8)) "$size" "$name" "$frames" "$options" "$taps" &
    i=$((i + 1))
    (( i % 8 == 0 )) && wait
  done
done
wait
echo "$(ls "$out"/*.png | wc -l) pictures in $out"

#!/usr/bin/env bash
# Screenshot sheets of every language for review: for each designer, its settings panel and one menu in every language
# it lists, side by side, made by a drive script through the published game under Xvfb.
#   bash bench/languages-sheet.sh [out-dir] [WxH]     (default: out/languages, 540x960)
# Needs xvfb-run and ImageMagick's convert (apt-get install imagemagick); publishes to out/run first unless MODISTE_NO_PUBLISH=1.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-out/languages}"
size="${2:-540x960}"
mkdir -p "$out/shots"
out="$(cd "$out" && pwd)"
if [ "${MODISTE_NO_PUBLISH:-0}" != 1 ]; then
  dotnet publish src/Modiste -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true -o out/run >/dev/null
fi

# The languages as the settings show them; the last three are the shoe designer's only.
dress=(UnitedKingdom America France Germany Spain Italy Portugal Sweden Poland Greece Russian Serbia Turkey SaudiArabia China Japan SouthKorea)
shoe=("${dress[@]:0:15}" SimplifiedChinese Japan SouthKorea Indonesia Malesia)

cells=Canvas/GameSettings/SettingPanel/LanguagePanel/Mask/ScrollRect/Languanges
shoeCells=UiCanvasMainMenu/Options/Panel/LanguagePanel/Mask/ScrollRect/Languanges
drive="$out/languages.drive"
{
  echo "# Made by bench/languages-sheet.sh: the settings and the title menu of each designer in every language."
  echo "waitfor Canvas/MainMenu 900"
  echo "wait 60"
  for lan in "${dress[@]}"; do
    echo "click Canvas/MainMenu/Buttons/Settings"
    echo "wait 45"
    echo "click $cells/$lan"
    echo "wait 20"
    echo "screenshot $out/shots/dress-settings-$lan.png"
    echo "click Canvas/GameSettings/SettingPanel/Close"
    echo "wait 45"
    echo "screenshot $out/shots/dress-menu-$lan.png"
  done
  echo "click Canvas/MainMenu/Buttons/Shoes"
  echo "waitfor UiCanvasMainMenu/MainMenu 900"
  echo "wait 90"
  for lan in "${shoe[@]}"; do
    echo "click UiCanvasMainMenu/MainMenu/Buttons/Options"
    echo "wait 45"
    echo "click $shoeCells/$lan"
    echo "wait 20"
    echo "screenshot $out/shots/shoe-settings-$lan.png"
    echo "click UiCanvasMainMenu/Options/Panel/Close"
    echo "wait 45"
    echo "click UiCanvasMainMenu/MainMenu/Buttons/NewDesign"
    echo "wait 45"
    echo "screenshot $out/shots/shoe-menu-$lan.png"
    echo "click UiCanvasMainMenu/BuildMode1/Header/MainMenuButton"
    echo "wait 45"
  done
  echo "quit"
} > "$drive"

# MODISTE_SHEET_ONLY=1 makes the sheets again from the shots already taken.
if [ "${MODISTE_SHEET_ONLY:-0}" != 1 ]; then
  data="$(mktemp -d)"
  trap 'rm -rf "$data"' EXIT
  w="${size%x*}"; h="${size#*x}"
  xvfb-run -a -s "-screen 0 ${w}x${h}x24" out/run/Modiste --size "$size" --data-dir "$data" --drive "$drive" | grep -v '^\[info\]' || true
fi

# One sheet per designer: five languages a row, each its settings and its menu at a third of their size.
sheet() {
  local designer="$1"; shift
  local rows=() row=() n=0
  for lan in "$@"; do
    local s="$out/shots/$designer-settings-$lan.png" m="$out/shots/$designer-menu-$lan.png"
    [ -f "$s" ] && [ -f "$m" ] || { echo "missing shots of $designer $lan" >&2; return 1; }
    convert \( "$s" "$m" -resize 33% +append \) -gravity north -background '#f3e6ec' -splice 0x28 \
      -font DejaVu-Sans-Bold -pointsize 18 -fill '#5a2a50' -annotate +0+4 "$lan" -bordercolor '#f3e6ec' -border 6 "$out/cell-$designer-$n.png"
    row+=("$out/cell-$designer-$n.png"); n=$((n + 1))
    if [ "${#row[@]}" -eq 5 ]; then convert "${row[@]}" +append "$out/row-$designer-${#rows[@]}.png"; rows+=("$out/row-$designer-${#rows[@]}.png"); row=(); fi
  done
  if [ "${#row[@]}" -gt 0 ]; then convert "${row[@]}" -background '#f3e6ec' +append "$out/row-$designer-${#rows[@]}.png"; rows+=("$out/row-$designer-${#rows[@]}.png"); fi
  convert "${rows[@]}" -background '#f3e6ec' -gravity west -append "$out/$designer-languages.png"
  rm -f "$out"/cell-"$designer"-*.png "$out"/row-"$designer"-*.png
  echo "$out/$designer-languages.png"
}
sheet dress "${dress[@]}"
sheet shoe "${shoe[@]}"

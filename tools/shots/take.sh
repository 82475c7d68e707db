#!/bin/sh
# Takes the six screens a player sees most (play, home, shop, skins, spin, daily) at one window size.
# Usage: tools/shots/take.sh OUTDIR PREFIX WxH   (needs DISPLAY; builds nothing, runs the Release build)
set -e
out=$1; prefix=$2; size=$3
root=$(cd "$(dirname "$0")/../.." && pwd)
bin="$root/src/Unknot.Desktop/bin/Release/net10.0/Unknot.Desktop"
mkdir -p "$out"
tmp=$(mktemp -d)
# The play screen: level 20 straight on the board.
"$bin" --data-dir "$tmp/play" --size "$size" --no-audio --level 20 --consent yes --screenshot "$out/$prefix-play-$size.png" --exit-after 9 2>&1 | grep -E "Smallest text|\[E " || true
cat > "$tmp/home.txt" <<S
0 wait ui_appear screen_name=PopupDailyReward
1.2 shot $out/$prefix-daily-$size.png
0.3 press Close
0 wait ui_appear screen_name=PopupNoAds
0.8 press BtnClose
0 wait ui_appear screen_name=PopupStarterPack
0.8 press BtnClose
1.2 shot $out/$prefix-home-$size.png
0.3 press BtnSpin
0 wait ui_appear screen_name=PopupSpin
1.2 shot $out/$prefix-spin-$size.png
0.3 press BtnClose
0.8 press ChangeTab0
0 wait Main screen: tab 0 (shop) shown
0.6 shot $out/$prefix-shop-$size.png
0.5 press ChangeTab2
0 wait Main screen: tab 2 (skins) shown
1.0 shot $out/$prefix-skins-$size.png
1.5 key quit
S
"$bin" --data-dir "$tmp/home" --size "$size" --no-audio --reached 12 --consent yes --script "$tmp/home.txt" --exit-after 40 > "$tmp/home.log" 2>&1 || true
grep -E "Screenshot saved|Smallest text|\[E " "$tmp/home.log" || true
rm -rf "$tmp"

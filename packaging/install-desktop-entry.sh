#!/bin/sh
# Adds Unknot to the desktop's menu: the desktop entry, pointing at the game in this folder, and its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/unknot.png" "$icons/unknot.png"
# The entry names the game by its full path: this folder can be anywhere.
sed "s|^Exec=.*|Exec=\"$here/Unknot\"|" "$here/unknot.desktop" > "$apps/unknot.desktop"
chmod 644 "$apps/unknot.desktop"
echo "Unknot is in the menu now ($apps/unknot.desktop)."

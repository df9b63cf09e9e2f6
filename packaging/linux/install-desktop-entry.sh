#!/bin/sh
# Puts the game in the desktop's application menu, pointing at this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/TovrinSpin.png" "$data/icons/hicolor/256x256/apps/TovrinSpin.png"
sed -e "s|^Exec=.*|Exec=\"$here/TovrinSpin\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/TovrinSpin.png|" \
  "$here/tovrin-spin.desktop" > "$data/applications/tovrin-spin.desktop"
echo "Tovrin Spin is in your application menu ($data/applications/tovrin-spin.desktop)."

#!/bin/sh
# Adds Gunline to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/gunline\"|" -e "s|^Icon=.*|Icon=$here/gunline.png|" "$here/gunline.desktop" > "$apps/gunline.desktop"
echo "Added $apps/gunline.desktop"

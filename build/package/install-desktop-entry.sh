#!/bin/sh
# Adds Prankling to the desktop's application menu for this user, pointing at this unpacked folder.
# Run it again after moving the folder; remove ~/.local/share/applications/prankling.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/prankling.png" "$data/icons/hicolor/256x256/apps/prankling.png"
sed -e "s|^Exec=.*|Exec=\"$here/Prankling\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/prankling.png|" \
  "$here/prankling.desktop" >"$data/applications/prankling.desktop"
echo "Prankling added to the application menu ($data/applications/prankling.desktop)."

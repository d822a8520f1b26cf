#!/bin/sh
# Adds Slowpose to the desktop's menu for this user, run from wherever this folder was unpacked: the entry starts
# the slowpose beside this script, and the icon goes where desktops look for one. Run it again after moving the
# folder; remove ~/.local/share/applications/slowpose.desktop to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/slowpose.png" "$data/icons/hicolor/256x256/apps/slowpose.png"
sed "s|^Exec=.*|Exec=\"$here/slowpose\"|" "$here/slowpose.desktop" >"$data/applications/slowpose.desktop"
echo "Slowpose is in the menu (entry: $data/applications/slowpose.desktop)"

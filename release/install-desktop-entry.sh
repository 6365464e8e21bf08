#!/bin/sh
# Adds Toybox to the desktop's application menu, pointing at this folder (run it again after moving the folder).
set -eu
dir="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed "s|@DIR@|$dir|g" "$dir/toybox.desktop" > "$apps/toybox.desktop"
echo "Toybox added to the application menu ($apps/toybox.desktop)"

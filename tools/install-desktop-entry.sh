#!/usr/bin/env bash
# Adds Driftmoor to the desktop's application menu for this user: run it from the published
# linux-x64 folder (or give that folder). It writes ~/.local/share/applications/driftmoor.desktop
# and the icon, pointing at this folder's Driftmoor.
set -euo pipefail
dir="$(cd "${1:-$(dirname "${BASH_SOURCE[0]}")}" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$dir/driftmoor.png" "$data/icons/hicolor/256x256/apps/driftmoor.png"
sed -e "s|^Exec=.*|Exec=\"$dir/Driftmoor\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/driftmoor.png|" \
  -e "/^Type=/a Path=$dir" "$dir/driftmoor.desktop" > "$data/applications/driftmoor.desktop"
echo "Added $data/applications/driftmoor.desktop"

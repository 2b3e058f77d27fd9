#!/bin/sh
# Adds Gloopworks to this user's application menu: the menu entry and the icons, pointing at this
# folder (keep the folder where it is, or run this again after moving it). Nothing needs root.
# ./install.sh --uninstall takes the entry and the icons away again (the game's data stays).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$data/applications/gloopworks.desktop"
  for f in "$here"/icons/hicolor/*/apps/gloopworks.png; do
    size=$(basename "$(dirname "$(dirname "$f")")")
    rm -f "$data/icons/hicolor/$size/apps/gloopworks.png"
  done
  echo "Gloopworks is out of the application menu."
  exit 0
fi
mkdir -p "$data/applications"
for f in "$here"/icons/hicolor/*/apps/gloopworks.png; do
  size=$(basename "$(dirname "$(dirname "$f")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$f" "$data/icons/hicolor/$size/apps/gloopworks.png"
done
sed -e "s|@EXEC@|$here/Gloopworks.Desktop|" -e "s|@DIR@|$here|" "$here/gloopworks.desktop" > "$data/applications/gloopworks.desktop"
chmod +x "$data/applications/gloopworks.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Gloopworks is in the application menu (games)."

#!/bin/sh
# Adds Gloopworks to this user's application menu: the menu entry, the icons and the software
# centres' metainfo, pointing at this folder (keep the folder where it is, or run this again after
# moving it). Nothing needs root. ./install.sh --uninstall takes the entry, the icons and the
# metainfo away again, with the caches and the folders the install made; the game's data folder
# stays (it says where).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
hicolor=$data/icons/hicolor
entry=$apps/gloopworks.desktop
metainfo_name=com.gloopworks.slimefactory.metainfo.xml
metainfo_dir=$data/metainfo

sizes() {
  for f in "$here"/icons/hicolor/*/apps/gloopworks.png; do
    basename "$(dirname "$(dirname "$f")")"
  done
}

# Removes the folder and then each parent while they are empty, up to (not including) the home.
prune() {
  d=$1
  while [ -d "$d" ] && [ "$d" != "$HOME" ] && [ "$d" != "/" ] && rmdir "$d" 2>/dev/null; do
    d=$(dirname "$d")
  done
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$metainfo_dir/$metainfo_name"
  for size in $(sizes); do
    rm -f "$hicolor/$size/apps/gloopworks.png"
  done
  # The caches the install brought up to date: made again without the game, or removed when
  # nothing else is left for them to list.
  if [ -f "$hicolor/icon-theme.cache" ]; then
    if [ -n "$(find "$hicolor" -type f ! -name icon-theme.cache ! -name index.theme | head -n 1)" ] &&
       command -v gtk-update-icon-cache >/dev/null 2>&1; then
      gtk-update-icon-cache -q -t -f "$hicolor" || true
    else
      rm -f "$hicolor/icon-theme.cache"
    fi
  fi
  if [ -f "$apps/mimeinfo.cache" ]; then
    if [ -n "$(find "$apps" -type f -name '*.desktop' | head -n 1)" ] && command -v update-desktop-database >/dev/null 2>&1; then
      update-desktop-database -q "$apps" || true
    else
      rm -f "$apps/mimeinfo.cache"
    fi
  fi
  for size in $(sizes); do prune "$hicolor/$size/apps"; done
  prune "$hicolor"
  prune "$apps"
  prune "$metainfo_dir"
  echo "Gloopworks is out of the application menu."
  echo "The game's data (progress, settings, log) stays in ${XDG_DATA_HOME:-$HOME/.local/share}/Gloopworks: delete that folder to remove it too."
  exit 0
fi

case $here in
  *"
"*) echo "install: the folder's path holds a line break, which a menu entry cannot hold; move the folder and try again" >&2; exit 1 ;;
  *%*=*|*=*%*) echo "install: the folder's path holds both % and =, which a menu entry cannot start the game from; move the folder and try again" >&2; exit 1 ;;
esac

# The Exec value by the quoting rules of menu entries: the path is one quoted argument, in
# which " ` $ and \ take a backslash, and % is doubled (a field code otherwise); then, as every
# string value, each backslash is doubled. Path= is a plain string value: backslashes doubled.
# Launchers that look the program up before they start it read the first argument without undoing
# %%, so with a % in the path the entry starts the game through env (which the path's = would turn
# into a variable, hence the refusal above).
exec_arg=$(printf '%s' "$here/Gloopworks.Desktop" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
exec_value="\"$exec_arg\""
case $here in *%*) exec_value="env $exec_value" ;; esac
path_value=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tmp=$work/gloopworks.desktop
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec=%s\n' "$exec_value" ;;
    Path=*) printf 'Path=%s\n' "$path_value" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/gloopworks.desktop" > "$tmp"

# The entry is checked before it goes in: by the validator when it is installed, and always for
# its one Exec line.
if [ "$(grep -c '^Exec=' "$tmp")" != 1 ] || [ "$(grep -c '^Path=' "$tmp")" != 1 ]; then
  echo "install: the menu entry came out wrong; nothing was installed" >&2; exit 1
fi
if command -v desktop-file-validate >/dev/null 2>&1; then
  if ! problems=$(desktop-file-validate "$tmp" 2>&1) || [ -n "$problems" ]; then
    echo "install: the menu entry does not pass desktop-file-validate; nothing was installed:" >&2
    printf '%s\n' "$problems" >&2
    exit 1
  fi
fi

mkdir -p "$apps"
for size in $(sizes); do
  mkdir -p "$hicolor/$size/apps"
  cp "$here/icons/hicolor/$size/apps/gloopworks.png" "$hicolor/$size/apps/gloopworks.png"
done
if [ -f "$here/$metainfo_name" ]; then
  mkdir -p "$metainfo_dir"
  cp "$here/$metainfo_name" "$metainfo_dir/$metainfo_name"
fi
mv "$tmp" "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$hicolor" || true
echo "Gloopworks is in the application menu (games)."

#!/usr/bin/env bash
# Installs the Debian package with the package manager (as root, as CI runs), plays the installed
# game headless from the start screen to the end screen and once in a virtual window to the menu,
# checks the package with lintian when it is installed, removes the package and fails if anything
# of it is left.   usage: deb-smoke.sh PACKAGE.deb
set -euo pipefail
deb=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
repo=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
export DEBIAN_FRONTEND=noninteractive

# The package's files and links (the folders it shares with other packages may stay), and its own folders.
dpkg-deb -c "$deb" | awk 'substr($1,1,1) != "d" {print $6}' | sed 's|^\./|/|' > "$tmp/paths"
printf '%s\n' /usr/lib/gloopworks /usr/share/doc/gloopworks >> "$tmp/paths"
if command -v lintian >/dev/null 2>&1; then
  lintian --fail-on error "$deb" || { echo "deb smoke: lintian found errors in $(basename "$deb")"; exit 1; }
  echo "deb smoke: lintian: no errors"
else
  echo "deb smoke: lintian is not installed: the package is not checked by it"
fi
apt-get install -y -qq "$deb" > "$tmp/apt.log" 2>&1 || { echo "deb smoke: apt-get install failed"; cat "$tmp/apt.log"; exit 1; }
desktop-file-validate /usr/share/applications/gloopworks.desktop
appstreamcli validate --no-net /usr/share/metainfo/com.gloopworks.slimefactory.metainfo.xml >/dev/null
[ "$(command -v gloopworks)" = /usr/bin/gloopworks ] || { echo "deb smoke: no gloopworks on the PATH"; exit 1; }

mkdir -p "$tmp/home" "$tmp/elsewhere" && cd "$tmp/elsewhere"
HOME=$tmp/home timeout 300 gloopworks --headless --autoplay --quit-on-scene Scene12 > "$tmp/headless.log" 2>&1 || {
  echo "deb smoke: the installed game's headless run failed"; tail -n 30 "$tmp/headless.log"; exit 1; }
if grep -E " ERROR " "$tmp/headless.log"; then echo "deb smoke: error lines in the headless run"; exit 1; fi
grep -q "Scene loaded: Scene12" "$tmp/headless.log" || { echo "deb smoke: the installed game did not reach the end screen"; exit 1; }
mkdir -m 700 "$tmp/runtime"
HOME=$tmp/home XDG_RUNTIME_DIR=$tmp/runtime timeout 180 xvfb-run -a -s "-screen 0 1280x800x24" gloopworks --screenshots "$tmp/shots" --quit-on-scene mainmenu --shots-every 0 > "$tmp/window.log" 2>&1 || {
  echo "deb smoke: the installed game's windowed run did not exit cleanly"; tail -n 40 "$tmp/window.log"; exit 1; }
if grep -E " ERROR " "$tmp/window.log"; then echo "deb smoke: error lines in the windowed run"; exit 1; fi
python3 "$repo/.ci/check_png.py" "$tmp/shots" >/dev/null
grep -q "Scene loaded: mainmenu" "$tmp/window.log" || { echo "deb smoke: the installed game did not reach the menu in a window"; exit 1; }
cd "$tmp"

apt-get purge -y -qq gloopworks > "$tmp/purge.log" 2>&1 || { echo "deb smoke: apt-get purge failed"; cat "$tmp/purge.log"; exit 1; }
dpkg -s gloopworks >/dev/null 2>&1 && { echo "deb smoke: dpkg still knows gloopworks after the purge"; exit 1; }
left=0
while IFS= read -r p; do
  if [ -e "$p" ] || [ -L "$p" ]; then echo "deb smoke: left after removing the package: $p"; left=1; fi
done < "$tmp/paths"
[ $left = 0 ] || exit 1
echo "deb smoke: $(basename "$deb") installed, played headless to the end screen and in a window to the menu, removed: nothing of it left ($(wc -l < "$tmp/paths") paths)"

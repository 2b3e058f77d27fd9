#!/usr/bin/env bash
# Makes the Linux release build with the release command and runs it as a player would: from
# another folder, with a home of its own. Fails if a file is missing from the build, if its art
# draws differently from the source build's, if it writes anywhere but the per-user data folder, if
# it does not play headless from the start screen to the end screen, if random input over every
# scene finds a fault, if it does not reach the menu in a window (with screenshots that are
# pictures), or if its installer writes a menu entry that does not start it or leaves anything
# behind on uninstall; then the Debian package made with it (deb-smoke.sh). With KEEP_RELEASE=DIR
# the builds are kept there (CI compares them with a second build from another folder).
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

OUT="$tmp/out" bash tools/release/release.sh linux-x64 # runs tools/release/check.sh: every file is there
version=$(dotnet msbuild src/Gloopworks.Desktop -getProperty:Version -nologo)
build="$tmp/out/Gloopworks-$version-linux-x64"
[ -f "$build.tar.gz" ] || { echo "release smoke: no archive $build.tar.gz"; exit 1; }
exe="$build/Gloopworks.Desktop"
(cd "$build" && find . -type f | sort) > "$tmp/files-before"

# The source build's art digest, to compare with the release build's below.
dotnet build src/Gloopworks.Desktop -c Release -v q -nologo >/dev/null
dotnet src/Gloopworks.Desktop/bin/Release/net10.0/Gloopworks.Desktop.dll --art-digest > "$tmp/art-source"

# From here on the game runs as a player's would: another folder, a home of its own.
mkdir -p "$tmp/elsewhere" "$tmp/home"
cd "$tmp/elsewhere"
export HOME="$tmp/home"
unset XDG_DATA_HOME
got=$("$exe" --version)
[ "$got" = "$version" ] || { echo "release smoke: --version printed '$got', not '$version'"; exit 1; }

# The same art as the source build, picture for picture.
"$exe" --art-digest > "$tmp/art-release" || true
diff "$tmp/art-source" "$tmp/art-release" || { echo "release smoke: the release build draws the art differently"; exit 1; }
tail -n 1 "$tmp/art-release"

# Headless from the start screen to the end screen, the whole game, with the default data folder.
timeout 300 "$exe" --headless --autoplay --quit-on-scene Scene12 > "$tmp/headless.log" 2>&1 || {
  echo "release smoke: the headless run failed"; tail -n 30 "$tmp/headless.log"; exit 1; }
data="$HOME/.local/share/Gloopworks"
for f in gloopworks.log analytics.jsonl; do
  [ -f "$data/$f" ] || { echo "release smoke: $data/$f was not written"; exit 1; }
done
if grep -E " ERROR " "$tmp/headless.log"; then echo "release smoke: error lines in the headless run"; exit 1; fi
grep -q "Scene loaded: Scene12" "$tmp/headless.log" || { echo "release smoke: the headless run did not reach the end screen"; exit 1; }
tail -n 1 "$tmp/headless.log"

# Random input over every scene (the exerciser fails on an unexpected error line or a stuck scene).
timeout 300 "$exe" --headless --monkey 1 --data-dir "$tmp/monkey-data" > "$tmp/monkey.log" 2>&1 || {
  echo "release smoke: the random-input run failed"; tail -n 30 "$tmp/monkey.log"; exit 1; }
visited=$(grep -o "Scene loaded: [A-Za-z0-9_]*" "$tmp/monkey.log" | sort -u | wc -l)
for s in mainmenu scene1 scene11 Scene12; do
  grep -q "Scene loaded: $s\b" "$tmp/monkey.log" || { echo "release smoke: random input never reached '$s'"; exit 1; }
done
echo "release smoke: random input over $visited scenes: $(tail -n 1 "$tmp/monkey.log" | sed 's/^\[[^]]*\] *INFO *//')"

# In a window, to the menu, with screenshots.
# The GL driver keeps a shader cache in the user's cache folder and the sound system's client its
# cookie in the user's configuration folder (and a socket folder in the runtime folder): those are
# theirs, not the game's, so they get folders of their own outside the home checked below.
mkdir -m 700 "$tmp/runtime"
XDG_CACHE_HOME="$tmp/driver-cache" XDG_CONFIG_HOME="$tmp/driver-config" XDG_RUNTIME_DIR="$tmp/runtime" timeout 180 xvfb-run -a -s "-screen 0 1280x800x24" "$exe" --screenshots "$tmp/shots" --quit-on-scene mainmenu --shots-every 0 > "$tmp/window.log" 2>&1 || {
  echo "release smoke: the windowed run did not exit cleanly"; tail -n 40 "$tmp/window.log"; exit 1; }
if grep -E " ERROR " "$tmp/window.log"; then echo "release smoke: error lines in the windowed run"; exit 1; fi
python3 "$repo/.ci/check_png.py" "$tmp/shots"
grep -E "First frame drawn|Scene loaded: mainmenu" "$tmp/window.log"

# Nothing written into the build or the folder it was started from.
(cd "$build" && find . -type f | sort) > "$tmp/files-after"
diff "$tmp/files-before" "$tmp/files-after" || { echo "release smoke: the build's folder changed while it ran"; exit 1; }
[ -z "$(ls -A "$tmp/elsewhere")" ] || { echo "release smoke: files left in the working folder:"; ls -A "$tmp/elsewhere"; exit 1; }
[ "$(ls -A "$HOME")" = ".local" ] || { echo "release smoke: files written in the home folder outside the data folder:"; ls -A "$HOME"; exit 1; }
[ "$(cd "$HOME" && find . -mindepth 1 | grep -v '^\./\.local/share/Gloopworks' | sort | tr '\n' ' ')" = "./.local ./.local/share " ] || {
  echo "release smoke: files written in the home folder outside the data folder:"; (cd "$HOME" && find . | sort); exit 1; }
if [ -d "$tmp/driver-config" ] && [ -n "$(ls -A "$tmp/driver-config" | grep -v '^pulse$')" ]; then
  echo "release smoke: the game wrote into the configuration folder:"; ls -A "$tmp/driver-config"; exit 1; fi

# The installer, from a folder whose path holds every character the menu entry must quote: the
# entry passes the validator (when there is one) and its Exec line reads back as the game's path;
# uninstalling leaves the home as it was before, apart from the game's data folder.
odd="$tmp/games/Gloop & co 100% \"quoted\" back\\slash \$HOME \`tick\`"
mkdir -p "$odd" && cp -r "$build/." "$odd/"
(cd "$HOME" && find . | sort) > "$tmp/home-before"
"$odd/install.sh" > "$tmp/install.log" 2>&1 || { echo "release smoke: install.sh failed"; cat "$tmp/install.log"; exit 1; }
entry="$HOME/.local/share/applications/gloopworks.desktop"
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry"; fi
python3 "$repo/.ci/desktop_entry.py" "$entry" "$odd/Gloopworks.Desktop" "$odd"
appstreamcli validate --no-net "$HOME/.local/share/metainfo/com.gloopworks.slimefactory.metainfo.xml"
# A launcher that looks the program up first starts the entry: here the game is swapped for a
# stand-in that says where it was started from (the launcher's cache folder is its own).
mv "$odd/Gloopworks.Desktop" "$tmp/game-aside"
printf '#!/bin/sh\necho "$0" > "%s"\n' "$tmp/launched" > "$odd/Gloopworks.Desktop" && chmod 755 "$odd/Gloopworks.Desktop"
XDG_CACHE_HOME="$tmp/driver-cache" gio launch "$entry" || { echo "release smoke: gio launch refused the menu entry"; exit 1; }
for _ in $(seq 50); do [ -s "$tmp/launched" ] && break; sleep 0.1; done
[ "$(cat "$tmp/launched" 2>/dev/null)" = "$odd/Gloopworks.Desktop" ] || { echo "release smoke: gio launch did not start $odd/Gloopworks.Desktop"; exit 1; }
mv "$tmp/game-aside" "$odd/Gloopworks.Desktop"
"$odd/install.sh" --uninstall > "$tmp/uninstall.log" 2>&1 || { echo "release smoke: install.sh --uninstall failed"; cat "$tmp/uninstall.log"; exit 1; }
grep -q "$data" "$tmp/uninstall.log" || { echo "release smoke: uninstall does not name the data folder it keeps"; cat "$tmp/uninstall.log"; exit 1; }
(cd "$HOME" && find . | sort) > "$tmp/home-after"
diff "$tmp/home-before" "$tmp/home-after" || { echo "release smoke: uninstall left the home different from before the install"; exit 1; }
echo "release smoke: install and uninstall from '$odd': the entry starts the game (gio launch too), nothing left behind"
# The Debian package made from the same build: installed, played, removed.
bash "$repo/.ci/deb-smoke.sh" "$tmp/out/gloopworks_${version//-/\~}_amd64.deb"
[ -z "${KEEP_RELEASE:-}" ] || cp -r "$tmp/out/." "$KEEP_RELEASE/"
echo "release smoke: ok ($(du -sm "$build" | cut -f1) MB, archive $(du -sm "$build.tar.gz" | cut -f1) MB)"

#!/usr/bin/env bash
# Makes the Linux release build with the release command and runs it as a player would: from
# another folder, with a home of its own. Fails if a file is missing from the build, if its art
# draws differently from the source build's, if it writes anywhere but the per-user data folder,
# or if it does not reach the menu headless and in a window (with screenshots that are pictures).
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

# Headless from the start screen to the menu, with the default data folder.
timeout 120 "$exe" --headless --autoplay --quit-on-scene mainmenu > "$tmp/headless.log" 2>&1 || {
  echo "release smoke: the headless run failed"; tail -n 30 "$tmp/headless.log"; exit 1; }
data="$HOME/.local/share/Gloopworks"
for f in gloopworks.log analytics.jsonl; do
  [ -f "$data/$f" ] || { echo "release smoke: $data/$f was not written"; exit 1; }
done
if grep -E " ERROR " "$tmp/headless.log"; then echo "release smoke: error lines in the headless run"; exit 1; fi
grep -E "Scene loaded: mainmenu" "$tmp/headless.log"

# In a window, to the menu, with screenshots.
# (the GL driver keeps a shader cache in the user's cache folder: that one is the driver's, not the game's)
XDG_CACHE_HOME="$tmp/driver-cache" timeout 180 xvfb-run -a -s "-screen 0 1280x800x24" "$exe" --screenshots "$tmp/shots" --quit-on-scene mainmenu --shots-every 0 > "$tmp/window.log" 2>&1 || {
  echo "release smoke: the windowed run did not exit cleanly"; tail -n 40 "$tmp/window.log"; exit 1; }
if grep -E " ERROR " "$tmp/window.log"; then echo "release smoke: error lines in the windowed run"; exit 1; fi
python3 "$repo/.ci/check_png.py" "$tmp/shots"
grep -E "First frame drawn|Scene loaded: mainmenu" "$tmp/window.log"

# Nothing written into the build or the folder it was started from.
(cd "$build" && find . -type f | sort) > "$tmp/files-after"
diff "$tmp/files-before" "$tmp/files-after" || { echo "release smoke: the build's folder changed while it ran"; exit 1; }
[ -z "$(ls -A "$tmp/elsewhere")" ] || { echo "release smoke: files left in the working folder:"; ls -A "$tmp/elsewhere"; exit 1; }
[ "$(ls -A "$HOME")" = ".local" ] || { echo "release smoke: files written in the home folder outside the data folder:"; ls -A "$HOME"; exit 1; }
echo "release smoke: ok ($(du -sm "$build" | cut -f1) MB, archive $(du -sm "$build.tar.gz" | cut -f1) MB)"

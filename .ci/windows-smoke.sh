#!/usr/bin/env bash
# Makes the Windows release build with the release command and plays it under Wine: it prints its
# version, draws the art exactly as the source build does, and plays headless from the start screen
# to the end screen without an error line. Without Wine (and no way to install it) it says so in
# one line and passes: the Windows build is then only made and checked for its files.
set -euo pipefail
cd "$(dirname "$0")/.."
tmp=$(mktemp -d)
cleanup() {
  [ -n "${WINEPREFIX:-}" ] && command -v wineserver >/dev/null 2>&1 && WINEPREFIX=$WINEPREFIX wineserver -k 2>/dev/null || true
  rm -rf "$tmp"
}
trap cleanup EXIT

OUT="$tmp/out" bash tools/release/release.sh win-x64 # runs tools/release/check.sh: every file is there
version=$(dotnet msbuild src/Gloopworks.Desktop -getProperty:Version -nologo)
build="$tmp/out/Gloopworks-$version-win-x64"
[ -f "$build.zip" ] || { echo "windows smoke: no archive $build.zip"; exit 1; }
[ -z "${KEEP_RELEASE:-}" ] || cp -r "$tmp/out/." "$KEEP_RELEASE/"

if ! command -v wine >/dev/null 2>&1; then
  echo "windows smoke: Wine is not installed and could not be installed here: the Windows build was made and checked, not played"
  exit 0
fi

# Wine keeps its own Windows folder (the prefix) in the run's folder; the game's data goes there too.
export WINEPREFIX="$tmp/wine" WINEDEBUG=-all
# Under Wine the first run of .NET can crash in the runtime's finalizer thread; a large first
# generation of the heap (no early collections) avoided it in every try. The game caps that
# generation's budget at 4 MB (its runtimeconfig), which brings the crash back under Wine ("Internal
# CLR error" in a finalizer, midway through the art digest): the cap is lifted here too.
export DOTNET_GCgen0size=0x40000000 DOTNET_GCgen0MaxBudget=0x40000000
exe="$build/Gloopworks.Desktop.exe"
start=$(date +%s)

got=$(timeout 120 wine "$exe" --version 2>/dev/null | tr -d '\r')
[ "$got" = "$version" ] || { echo "windows smoke: --version printed '$got', not '$version'"; exit 1; }

dotnet build src/Gloopworks.Desktop -c Release -v q -nologo >/dev/null
dotnet src/Gloopworks.Desktop/bin/Release/net10.0/Gloopworks.Desktop.dll --art-digest > "$tmp/art-source"
timeout 300 wine "$exe" --art-digest 2>/dev/null | tr -d '\r' > "$tmp/art-windows" || true
diff "$tmp/art-source" "$tmp/art-windows" > "$tmp/art.diff" || {
  echo "windows smoke: the Windows build draws the art differently under Wine:"; head -n 20 "$tmp/art.diff"; exit 1; }
tail -n 1 "$tmp/art-windows"

timeout 300 wine "$exe" --headless --autoplay --quit-on-scene Scene12 > "$tmp/headless.log" 2>&1 || {
  echo "windows smoke: the headless run under Wine failed"; tail -n 30 "$tmp/headless.log"; exit 1; }
tr -d '\r' < "$tmp/headless.log" > "$tmp/headless.txt"
if grep -E " ERROR " "$tmp/headless.txt"; then echo "windows smoke: error lines in the headless run under Wine"; exit 1; fi
grep -q "Scene loaded: Scene12" "$tmp/headless.txt" || { echo "windows smoke: the run under Wine did not reach the end screen"; tail -n 20 "$tmp/headless.txt"; exit 1; }
[ -n "$(find "$WINEPREFIX/drive_c/users" -path '*/AppData/Local/Gloopworks/gloopworks.log' | head -n 1)" ] || {
  echo "windows smoke: no log in the Windows data folder (AppData/Local/Gloopworks)"; exit 1; }
echo "windows smoke: ok under $(wine --version 2>/dev/null): version $got, art as the source build, start screen to end screen headless ($(( $(date +%s) - start )) s under Wine)"

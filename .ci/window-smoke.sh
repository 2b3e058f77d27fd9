#!/usr/bin/env bash
# Starts the desktop game under a virtual display, lets it reach the main menu and quit, and checks
# that the screenshots it saved are real pictures (not one flat colour). Then plays from the start
# screen to level 2 with one switch: the highlight scans by itself and the only input is the Space
# key, sent (xdotool) when the game's log says the highlight is on what the level wants next.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
dotnet build src/Gloopworks.Desktop -c Release -v q -nologo >/dev/null
exe=src/Gloopworks.Desktop/bin/Release/net10.0/Gloopworks.Desktop.dll
timeout 180 xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$exe" \
  --data-dir "$out/data" --screenshots "$out/shots" --quit-on-scene mainmenu --shots-every 0 >"$out/run.log" 2>&1 || {
  echo "window smoke: the game did not exit cleanly"; tail -n 40 "$out/run.log"; exit 1; }
python3 .ci/check_png.py "$out/shots"
grep -E "First frame drawn|Scene loaded" "$out/run.log" || true

mkdir -p "$out/switch"
echo '{"scan": "auto", "scan_seconds": 0.6}' >"$out/switch/settings.json"
GLOOPWORKS_FOCUS_LOG=1 timeout 300 xvfb-run -a -s "-screen 0 1280x800x24" bash .ci/one-switch.sh "$exe" "$out/switch" >"$out/switch.log" 2>&1 || {
  echo "window smoke: one switch did not reach level 2"; tail -n 40 "$out/switch.log"; exit 1; }
grep -E "one switch:" "$out/switch.log" || true
rm -rf "$out"

# F12 saves the game's own picture into the data folder, and nothing into the folder the game was
# started from (the window library's own copy is switched off).
if command -v xdotool >/dev/null 2>&1; then
  here=$(mktemp -d)
  cat >"$here/press.sh" <<'PRESS'
set -u
dotnet "$1" --data-dir "$2/data" --max-seconds 30 --quit-on-scene loading >"$2/f12.log" 2>&1 &
game=$!
for _ in $(seq 1 100); do grep -q "First frame drawn" "$2/f12.log" 2>/dev/null && break; sleep 0.2; done
xdotool search --sync --onlyvisible --name Gloopworks windowactivate --sync >/dev/null 2>&1 || true
xdotool key F12; sleep 1
kill "$game"; wait "$game" || true
PRESS
  game_dll="$PWD/$exe"
  (cd "$here" && timeout 120 xvfb-run -a -s "-screen 0 1280x800x24" bash "$here/press.sh" "$game_dll" "$here") || true
  if ls "$here"/*.png >/dev/null 2>&1; then echo "window smoke: F12 wrote a picture outside the data folder"; ls "$here"; exit 1; fi
  grep -q "f12.png" "$here/f12.log" || { echo "window smoke: F12 saved no picture in the data folder"; tail -n 20 "$here/f12.log"; exit 1; }
  echo "window smoke: F12 wrote only into the data folder"
  rm -rf "$here"
fi

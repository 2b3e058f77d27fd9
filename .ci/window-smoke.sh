#!/usr/bin/env bash
# Starts the desktop game under a virtual display, lets it reach the main menu and quit, and checks
# that the screenshots it saved are real pictures (not one flat colour).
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
rm -rf "$out"

#!/usr/bin/env bash
# Fails unless a release folder holds everything the game needs: the executable, its native
# libraries, every picture (and the start screen's drawn ahead), the font with its licence, the bundled configuration, the notices (a
# section for every library it ships) and the platform's icon and menu files.  usage: check.sh FOLDER PLATFORM
set -euo pipefail
dest=$1 rid=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
# The executable and its libraries, and the assets, configuration and licences (apart in a bundle).
case $rid in
  osx-*) app=$dest/Gloopworks.app/Contents/MacOS content=$dest/Gloopworks.app/Contents/Resources ;;
  *) app=$dest content=$dest ;;
esac
case $rid in
  linux-*) exe=Gloopworks.Desktop; natives=(libraylib.so libSkiaSharp.so libHarfBuzzSharp.so) ;;
  win-*) exe=Gloopworks.Desktop.exe; natives=(raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll) ;;
  osx-*) exe=Gloopworks.Desktop; natives=(libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib) ;;
esac
need=("$app/$exe" "$content/remote-config.json" "$content/assets/fonts/Quicksand-Bold.ttf" "$content/assets/fonts/Quicksand-LICENSE.txt" "$content/assets/lang/en.lang"
      "$content/THIRD-PARTY-NOTICES.txt" "$content/LICENSE.txt" "$content/licenses" "$content/assets/art/icon.svg")
for n in "${natives[@]}"; do need+=("$app/$n"); done
# The fonts of the other scripts, each with its licence beside it.
for f in NotoSans-Bold-Cyrillic.ttf NotoSansArabic-Bold-Subset.ttf NotoSansCJKsc-Bold-Subset.otf; do
  need+=("$content/assets/fonts/$f" "$content/assets/fonts/${f%.*}-LICENSE.txt")
done
case $rid in
  linux-*)
    need+=("$dest/gloopworks.desktop" "$dest/install.sh" "$dest/com.gloopworks.slimefactory.metainfo.xml")
    for s in 16 24 32 48 64 128 256 512; do need+=("$dest/icons/hicolor/${s}x${s}/apps/gloopworks.png"); done ;;
  osx-*) need+=("$dest/Gloopworks.app/Contents/Info.plist" "$dest/Gloopworks.app/Contents/Resources/gloopworks.icns" "$dest/LICENSE.txt") ;;
esac
missing=0
for f in "${need[@]}"; do
  [ -e "$f" ] || { echo "release check: missing $f"; missing=1; }
done
# Every picture of the repository's art folder is in the build.
while IFS= read -r f; do
  [ -e "$content/assets/art/$f" ] || { echo "release check: missing picture assets/art/$f"; missing=1; }
done < <(cd "$root/assets/art" && find . -type f | sed 's|^\./||')
# The start screen's pictures drawn at the first window size (a first start shows them at once).
ls "$content/assets/art-seed/"*.px >/dev/null 2>&1 || { echo "release check: no start screen pictures in assets/art-seed"; missing=1; }
# Every library the folder ships has its section in the notices, with its licence text.
python3 "$root/tools/release/check_notices.py" "$app" "$content" || missing=1
# Programs 0755, every other file 0644: others can run what is to be run, and nothing else.
bad_modes=$(find "$dest" -type f ! -perm 0644 ! -perm 0755 | head -n 5)
[ -z "$bad_modes" ] || { echo "release check: files neither 0644 nor 0755:"; echo "$bad_modes"; missing=1; }
[ $missing = 0 ] || { echo "release check: $dest is incomplete"; exit 1; }
echo "release check: $rid complete ($(find "$content/assets/art" -name '*.svg' | wc -l) pictures, $(find "$content/assets/art-seed" -name '*.px' | wc -l) drawn ahead)"

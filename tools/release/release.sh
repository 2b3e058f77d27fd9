#!/usr/bin/env bash
# Makes the self-contained release builds of Gloopworks: one archive per platform, each holding the
# game, its assets, its icons and the licences of the font and every library it carries.
#
#   bash tools/release/release.sh                      # linux-x64 win-x64 osx-arm64 osx-x64
#   bash tools/release/release.sh linux-x64            # just the named platforms
#   OUT=/some/dir bash tools/release/release.sh ...    # somewhere else than artifacts/release
#
# Each platform gets artifacts/release/Gloopworks-<version>-<platform>/ (the folder) and an archive
# of it beside it (.tar.gz for Linux and macOS, .zip for Windows); Linux also the Debian package
# gloopworks_<version>_amd64.deb (deb.sh). The macOS folder holds Gloopworks.app. The same
# commit gives the same bytes from any folder (file times are the last commit's, owner 0, modes
# 0755 for programs and 0644 for the rest). The build settings (ahead-of-time for Linux; trimming of the .NET libraries and
# ReadyToRun for Windows and macOS) are below;
# RELEASE_AOT=0, RELEASE_TRIM=0 or RELEASE_R2R=0 turns one off, to compare.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
here=tools/release
out=${OUT:-$root/artifacts/release}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "release: unknown platform '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)"; exit 2;; esac
done

project=src/Gloopworks.Desktop/Gloopworks.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
# The project's address, for the software centres' metainfo.
homepage=https://gloopworks.example.org
# The changelog's newest entry is the version being built.
python3 "$here/changelog.py" check CHANGELOG.md "$version"
# Every file time in the folders and archives is the last commit's, so a build can be made again.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 0)}
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

echo "release: Gloopworks $version for ${rids[*]} into $out"

# The icons, drawn from the SVG: the Linux sizes, the Windows .ico and the macOS .icns.
dotnet run --project tools/Gloopworks.IconMaker -c Release -v q -- assets/art/icon.svg "$work/icons"

# The start screen's pictures at the first window size, drawn once by the source build (the pixels
# are the same on every platform) and put in each folder: a first start shows its start screen
# without drawing it.
dotnet run --project "$project" -c Release -v q -- --art-seed "$work/art-seed"

# Self-contained, with only the .NET libraries trimmed: the game's own assemblies and the SVG
# reader find operations and types by name, so they are kept whole (Release.targets).
# Linux: compiled ahead of time (NativeAOT, needs a C compiler: gcc or clang) for the quickest start.
# Windows and macOS cannot be compiled ahead of time from here: ReadyToRun code instead.
# RELEASE_AOT=0, RELEASE_TRIM=0, RELEASE_R2R=0 turn one off, to compare.
flag() { [ "${!1:-1}" = 1 ] && echo true || echo false; }
common=(
  -c Release --self-contained
  -p:SatelliteResourceLanguages=en
  -p:CustomAfterMicrosoftCommonTargets="$root/$here/Release.targets"
  -p:EnableTrimAnalyzer=false -p:EnableAotAnalyzer=false -p:SuppressTrimAnalysisWarnings=true
  -p:ILLinkTreatWarningsAsErrors=false
  -p:DebugType=embedded
  # The same bytes from any folder: source paths as /_/, and no debug records the trimmer would
  # point at the build folder with.
  -p:PathMap="$root/=/_/" -p:TrimmerRemoveSymbols=true
)
jit=(-p:IlcTreatWarningsAsErrors=false -p:PublishTrimmed="$(flag RELEASE_TRIM)" -p:TrimMode=partial -p:PublishReadyToRun="$(flag RELEASE_R2R)")
compiler=$(command -v gcc || command -v clang || true)
# A warning of the ahead-of-time compiler (code it cannot make) fails the build.
aot=(-p:PublishAot=true -p:StripSymbols=true -p:IlcTreatWarningsAsErrors=true)
[ "${compiler##*/}" = gcc ] && aot+=(-p:CppCompilerAndLinker=gcc)

# The software centres' metainfo, with the releases of the changelog.
metainfo() {
  python3 "$here/changelog.py" appstream CHANGELOG.md "$version" > "$work/releases.xml"
  python3 - "$here/gloopworks.metainfo.xml.in" "$work/releases.xml" "$homepage" > "$1" <<'PY'
import sys
template, releases, homepage = sys.argv[1:]
text = open(template, encoding="utf-8").read()
print(text.replace("@HOMEPAGE@", homepage).replace("@RELEASES@", open(releases, encoding="utf-8").read().rstrip("\n")), end="")
PY
}

for rid in "${rids[@]}"; do
  name=Gloopworks-$version-$rid
  dest=$out/$name
  rm -rf "$dest" "$dest.tar.gz" "$dest.zip"
  app=$dest      # the executable and its libraries
  content=$dest  # the assets, the bundled configuration, the licences
  extra=("${jit[@]}")
  case $rid in
    linux-*)
      if [ "${RELEASE_AOT:-1}" = 1 ] && [ -n "$compiler" ]; then extra=("${aot[@]}")
      elif [ "${RELEASE_AOT:-1}" = 1 ]; then echo "release: no C compiler (gcc or clang): $rid gets ReadyToRun code instead of ahead-of-time"; fi ;;
    win-*)
      sed "s/@VERSION4@/${version%%-*}.0/" "$here/gloopworks.manifest.in" > "$work/gloopworks.manifest"
      extra+=(-p:ApplicationIcon="$work/icons/gloopworks.ico" -p:ApplicationManifest="$work/gloopworks.manifest") ;;
    osx-*) app=$dest/Gloopworks.app/Contents/MacOS content=$dest/Gloopworks.app/Contents/Resources ;;
  esac
  echo "release: publishing $rid"
  dotnet publish "$project" -r "$rid" "${common[@]}" "${extra[@]}" -o "$app" -v q -nologo
  cp -r "$work/art-seed" "$app/assets/"
  # Debugger-only files are no use to a player: native debug files (the SVG library ships 100 MB
  # of them for Windows) and the runtime's debugger libraries (the data access one twice).
  python3 "$here/debugger_files.py" "$app"
  cp LICENSE "$app/LICENSE.txt"
  python3 "$here/notices.py" "$app" "$packages" "$app/assets/fonts/Quicksand-LICENSE.txt" \
    src/Gloopworks.Desktop/obj/project.assets.json "$rid"
  case $rid in
    win-*) python3 "$here/windows_gui.py" "$app/Gloopworks.Desktop.exe" ;;
    linux-*)
      mkdir -p "$dest/icons" && cp -r "$work/icons/hicolor" "$dest/icons/"
      cp "$here/gloopworks.desktop.in" "$dest/gloopworks.desktop"
      cp "$here/install-linux.sh" "$dest/install.sh"
      metainfo "$dest/com.gloopworks.slimefactory.metainfo.xml"
      ;;
    osx-*)
      # A bundle keeps its code in Contents/MacOS and everything else in Contents/Resources, where
      # the game looks for its assets when it runs from a bundle.
      mkdir -p "$content"
      mv "$app/assets" "$app/remote-config.json" "$app/licenses" "$app/LICENSE.txt" "$app/THIRD-PARTY-NOTICES.txt" "$content/"
      cp "$work/icons/gloopworks.icns" "$content/"
      # The lowest macOS it runs on is the highest minimum its libraries declare (the native game
      # library asks for the newest), so Info.plist says that one. The bundle versions are numbers
      # only: a pre-release suffix stays out of them.
      minos=$(python3 "$here/macos_minimum.py" "$app")
      sed -e "s/@VERSION@/${version%%-*}/g" -e "s/@MINOS@/$minos/g" "$here/Info.plist.in" > "$dest/Gloopworks.app/Contents/Info.plist"
      cp "$content/THIRD-PARTY-NOTICES.txt" "$content/LICENSE.txt" "$dest/"
      ;;
  esac
  python3 "$here/normalise.py" "$dest" "$SOURCE_DATE_EPOCH"
  bash "$here/check.sh" "$dest" "$rid"
  case $rid in
    win-*) archive=$dest.zip ;;
    *) archive=$dest.tar.gz ;;
  esac
  python3 "$here/pack.py" "$dest" "$archive" "$SOURCE_DATE_EPOCH" >/dev/null
  echo "release: $rid: $(du -sm "$dest" | cut -f1) MB folder, archive $(du -sm "$archive" | cut -f1) MB"
  case $rid in
    linux-x64) bash "$here/deb.sh" "$dest" "$out" "$version" "$homepage" ;;
  esac
done

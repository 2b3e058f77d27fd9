#!/usr/bin/env bash
# Makes the Debian package from the Linux release folder: the game under /usr/lib/gloopworks, a
# launcher in /usr/bin, the menu entry, the icons, the metainfo, and the licence, the notices and
# the changelog under /usr/share/doc/gloopworks (with a copyright file in the Debian format).
#   usage: deb.sh LINUX_FOLDER OUT_DIR VERSION HOMEPAGE
# Its files' times are the last commit's (SOURCE_DATE_EPOCH), owned by root, executables 0755 and
# the rest 0644, so the same folder gives the same package.
set -euo pipefail
build=$1 out=$2 version=$3 homepage=$4
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
deb_version=${version//-/\~} # 1.2.0-beta.1 sorts before 1.2.0 as 1.2.0~beta.1
package=$out/gloopworks_${deb_version}_amd64.deb
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pkg=$work/gloopworks
lib=$pkg/usr/lib/gloopworks
doc=$pkg/usr/share/doc/gloopworks
mkdir -p "$lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/metainfo" "$doc" "$pkg/DEBIAN"

# The game as the folder has it, without what only the folder needs (its installer, its menu
# entry and icons, which the package puts in the system's places) and with the licence texts in
# the documentation folder.
(cd "$build" && tar -cf - --exclude=./install.sh --exclude=./gloopworks.desktop --exclude=./icons \
  --exclude=./com.gloopworks.slimefactory.metainfo.xml --exclude=./LICENSE.txt \
  --exclude=./THIRD-PARTY-NOTICES.txt --exclude=./licenses .) | tar -xf - -C "$lib"
# The libraries' symbols, which only a debugger reads.
find "$lib" -maxdepth 1 -name '*.so' -exec strip --strip-unneeded --remove-section=.comment {} +
cp "$build/LICENSE.txt" "$build/THIRD-PARTY-NOTICES.txt" "$doc/"
cp -r "$build/licenses" "$doc/"
ln -s ../lib/gloopworks/Gloopworks.Desktop "$pkg/usr/bin/gloopworks"
cp -r "$build/icons" "$pkg/usr/share/"
cp "$build/com.gloopworks.slimefactory.metainfo.xml" "$pkg/usr/share/metainfo/"
sed -e 's|^Exec=.*|Exec=gloopworks|' -e '/^Path=/d' "$build/gloopworks.desktop" > "$pkg/usr/share/applications/gloopworks.desktop"
python3 "$here/changelog.py" debian "$root/CHANGELOG.md" "$version" | gzip -9n > "$doc/changelog.gz"
python3 "$here/deb_copyright.py" "$build/THIRD-PARTY-NOTICES.txt" "$homepage" > "$doc/copyright"
install -m 644 "$here/lintian-overrides" -D "$pkg/usr/share/lintian/overrides/gloopworks"

size=$(du -sk --apparent-size "$pkg" | cut -f1)
sed -e "s|@VERSION@|$deb_version|" -e "s|@SIZE@|$size|" -e "s|@HOMEPAGE@|$homepage|" "$here/deb-control.in" > "$pkg/DEBIAN/control"
(cd "$pkg" && find usr -type f | LC_ALL=C sort | xargs -d '\n' md5sum) > "$pkg/DEBIAN/md5sums"

python3 "$here/normalise.py" "$pkg" "${SOURCE_DATE_EPOCH:?the last commit\'s time}"
mkdir -p "$out"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$package" >/dev/null
echo "deb: $(basename "$package"), $(du -sm "$package" | cut -f1) MB ($size KB installed)"

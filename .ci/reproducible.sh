#!/usr/bin/env bash
# Makes the release builds again from a clone of this commit in another folder and fails unless
# every archive and package is byte for byte the one made here.
#   usage: reproducible.sh FIRST_BUILDS_DIR PLATFORM...
set -euo pipefail
first=$(cd "$1" && pwd); shift
repo=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
git clone -q --no-hardlinks "$repo" "$tmp/another folder"
# What is not committed yet (a local run before a commit) goes along, so both builds are of the same files.
(cd "$repo" && git diff HEAD --binary) | (cd "$tmp/another folder" && git apply --allow-empty 2>/dev/null || git apply)
export SOURCE_DATE_EPOCH=$(cd "$repo" && git log -1 --format=%ct)
(cd "$tmp/another folder" && OUT="$tmp/second" bash tools/release/release.sh "$@" > "$tmp/build.log" 2>&1) || {
  echo "reproducible: the second build failed"; tail -n 30 "$tmp/build.log"; exit 1; }
bad=0 n=0
for f in "$tmp/second"/*.tar.gz "$tmp/second"/*.zip "$tmp/second"/*.deb; do
  [ -e "$f" ] || continue
  n=$((n + 1))
  name=$(basename "$f")
  if ! cmp -s "$f" "$first/$name"; then
    echo "reproducible: $name differs between the two folders"
    bad=1
    folder=${name%.tar.gz}; folder=${folder%.zip}
    if [ -d "$first/$folder" ] && [ -d "$tmp/second/$folder" ]; then
      diff -rq "$first/$folder" "$tmp/second/$folder" | head -n 10 || true
    fi
  fi
done
[ $n -gt 0 ] || { echo "reproducible: the second build made nothing to compare"; exit 1; }
[ $bad = 0 ] || exit 1
echo "reproducible: $n archives and packages byte for byte the same from two folders"

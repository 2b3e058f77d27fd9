#!/bin/bash
# Renders the given pictures (names under assets/art, without .svg) to PNG for a look, into the
# folder given with -o (default: artifacts/artgen/png in the repository).
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
out="$repo/artifacts/artgen/png"
if [ "${1:-}" = "-o" ]; then out="$(realpath -m "$2")"; shift 2; fi
mkdir -p "$out"
cd "$repo/assets/art"
for n in "$@"; do
  xmllint --noout "$n.svg" || echo "BAD $n"
  rsvg-convert -w "${W:-500}" "$n.svg" -b '#cfc6d8' > "$out/$(echo "$n" | tr / _).png"
done

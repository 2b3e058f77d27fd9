#!/bin/bash
# render given names (or all) to png
cd "$(dirname "$0")/../../assets/art"
mkdir -p /tmp/artgen/png
for n in "$@"; do
  xmllint --noout $n.svg || echo BAD $n
  rsvg-convert -w ${W:-500} $n.svg -b '#cfc6d8' > /tmp/artgen/png/$(echo $n|tr / _).png
done

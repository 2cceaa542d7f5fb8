#!/usr/bin/env bash
# Renders all eleven table outlines on the phone profile and lays them out on one contact sheet.
# Usage: tools/table-sheet.sh [OUT.png]   (needs xvfb-run and ImageMagick's montage)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots/table-outlines.png}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/Rinkvale.Desktop >/dev/null
exe=src/Rinkvale.Desktop/bin/Release/net10.0/Rinkvale.Desktop.dll
for n in $(seq 1 11); do
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$exe" --scene match --set "tableShape=$n" --device phone --mute \
    --data-dir "$work/data$n" --screenshot "$work/shape$n.png" --after 6.5 >/dev/null 2>&1
done
args=()
for n in $(seq 1 11); do args+=(-label "shape $n" "$work/shape$n.png"); done
montage "${args[@]}" -tile 6x2 -geometry 270x480+8+8 -background '#0a0c1e' -fill white -pointsize 20 "$out"
echo "wrote $out"

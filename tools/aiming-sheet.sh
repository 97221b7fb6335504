#!/usr/bin/env bash
# Contact sheet of levels at aiming (the first opponent's crosshair up), one window shot per level:
#   tools/aiming-sheet.sh OUT_DIR [FIRST [COUNT]] [GAME_DLL]
# Defaults: the twenty levels from index 6 (the first generated ones). Needs a display (DISPLAY, e.g. Xvfb) and
# ImageMagick's montage. Writes OUT_DIR/L<index>.png and OUT_DIR/sheet.png.
set -eu
out=$1
first=${2:-6}
count=${3:-20}
dll=${4:-src/CakeDuel/bin/Release/net10.0/CakeDuel.dll}
[ -f "$dll" ] || { echo "aiming-sheet.sh: no build at $dll (dotnet build -c Release first)" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "aiming-sheet.sh: no DISPLAY (start Xvfb and set DISPLAY)" >&2; exit 2; }
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
last=$((first + count - 1))
for k in $(seq "$first" "$last"); do
  # A run at a fixed frame time is deterministic: frame 75 is the first aim, the crosshair circling.
  dotnet "$dll" --level "$k" --fixed-dt 0.0166666667 --frames 75 --data-dir "$tmp/d$k" --screenshot "$out/L$k.png" >/dev/null 2>&1 &
  if (( (k - first) % 4 == 3 )); then wait; fi
done
wait
files=()
for k in $(seq "$first" "$last"); do
  [ -f "$out/L$k.png" ] && files+=(-label "level index $k: $(dotnet "$dll" --dump-layout "$k" | sed -n 's/^  "setting": "\(.*\)",$/\1/p')" "$out/L$k.png")
done
montage "${files[@]}" -tile 5x -geometry 270x480+4+4 -pointsize 14 "$out/sheet.png"
echo "sheet: $out/sheet.png ($(( ${#files[@]} / 3 )) of $count levels)"

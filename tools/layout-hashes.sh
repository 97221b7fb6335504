#!/usr/bin/env bash
# Writes the SHA-256 of `--dump-layout N` for every level index of the list (0..99), one "N hash" a line:
#   tools/layout-hashes.sh [OUT] [GAME_DLL]
# The game tests compare the generator against the committed list, so two machines agree byte for byte.
# Run it after a deliberate change to the generator or the hand-made layouts, and commit the list.
set -eu
out=${1:-tests/CakeDuel.Game.Tests/Levels/layout-hashes.txt}
dll=${2:-src/CakeDuel/bin/Release/net10.0/CakeDuel.dll}
[ -f "$dll" ] || { echo "layout-hashes.sh: no build at $dll (dotnet build -c Release first)" >&2; exit 2; }
: > "$out.tmp"
for k in $(seq 0 99); do
  h=$(dotnet "$dll" --dump-layout "$k" | sha256sum | cut -d' ' -f1)
  echo "$k $h" >> "$out.tmp"
done
mv "$out.tmp" "$out"

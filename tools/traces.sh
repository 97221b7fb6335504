#!/usr/bin/env bash
# Headless traces of a fixed set of runs, for proving that a reshaping changed no behaviour:
#   tools/traces.sh OUT_DIR [GAME_DLL]
# writes autoplay-0..5.jsonl (the bot plays from level index k for 1500 frames) and loss-0.jsonl
# (level 0 left alone until the opponent throws back). Run it before and after a change on the same
# build settings and compare with `diff -r BEFORE AFTER`: the files must be byte-identical.
set -eu
out=$1
dll=${2:-src/CakeDuel/bin/Release/net10.0/CakeDuel.dll}
[ -f "$dll" ] || { echo "traces.sh: no build at $dll (dotnet build -c Release first)" >&2; exit 2; }
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for k in 0 1 2 3 4 5; do
  dotnet "$dll" --headless --autoplay --level "$k" --frames 1500 --data-dir "$tmp/d$k" \
    --trace "$out/autoplay-$k.jsonl" >/dev/null 2>&1 &
done
dotnet "$dll" --headless --level 0 --frames 1200 --data-dir "$tmp/loss" --trace "$out/loss-0.jsonl" >/dev/null 2>&1 &
wait

#!/usr/bin/env bash
# The stage with its heaviest authored wave's population (theme 1, every group of that wave alive: 42 groups, 342
# fishes) in a real 720 × 1280 canvas under Xvfb with software GL, frame cap lifted, beside the plain-Raylib baseline
# (bench/Baseline) drawing as many fishes, interleaved run by run. Prints each pair's frame rates and their ratio
# (stage / baseline); machines shared with other work are noisy, the ratio less so. A second argument names another
# stage walk: stage-battle-bench is the heaviest fight (the firing theme's heaviest wave, a formation of 60, ten armed
# groups in range and their missiles). Usage: bench/stage-window.sh [pairs] [walk]
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-3} walk=${2:-stage-bench} fishes=342
dotnet build src/Game -c Release --nologo -v q </dev/null >/dev/null
dotnet build bench/Baseline -c Release --nologo -v q </dev/null >/dev/null
font=src/Game/assets/fonts/NanumGothic.ttf
x() { LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$@" </dev/null 2>&1; }
for p in $(seq "$pairs"); do
  base=$(x dotnet bench/Baseline/bin/Release/net10.0/Nerilune.Baseline.dll --fishes "$fishes" --frames 1200 --font "$font" \
    | grep -Eo '[0-9.]+ frames per second' | tail -1 | awk '{print $1}')
  data=$(mktemp -d)
  # The walk's pictures go with its data, not into the working tree.
  line=$(x dotnet src/Game/bin/Release/net10.0/Nerilune.dll --data-dir "$data" --script "$walk" --script-out "$data/pictures" --uncapped | grep "stage frames per second")
  rm -rf "$data"
  stage=$(echo "$line" | grep -Eo '[0-9.]+ stage frames per second' | awk '{print $1}')
  echo "pair $p: baseline $base fps, $line, ratio $(awk -v g="$stage" -v b="$base" 'BEGIN { printf "%.2f", g / b }')"
done

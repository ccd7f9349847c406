#!/usr/bin/env bash
# The home with 100 fishes in a real 720 × 1280 canvas under Xvfb with software GL, frame cap lifted.
# Prints the average frame rate of each run; machines shared with other work vary a lot between runs, so run it a few
# times. Usage: bench/home-window.sh [runs] [frames] [fishes]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3} frames=${2:-2400} fishes=${3:-100}
dotnet build src/Game -c Release --nologo -v q </dev/null
for _ in $(seq "$runs"); do
  data=$(mktemp -d)
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Game -c Release --no-build -- \
    --data-dir "$data" --seed-home "$fishes" --uncapped --frames "$frames" </dev/null 2>&1 | grep "frames per second"
  rm -rf "$data"
done

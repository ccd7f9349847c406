#!/usr/bin/env bash
# The fish inventory open over 200 fishes in a real 720 × 1280 canvas under Xvfb with software GL, at the game's
# 40 fps cap. Prints the frame rate of each run (it should hold the cap). Usage: bench/inventory-window.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/Game -c Release --nologo -v q </dev/null
for _ in $(seq "$runs"); do
  data=$(mktemp -d) shots=$(mktemp -d)
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Game -c Release --no-build -- \
    --data-dir "$data" --script inventory-fps --script-out "$shots" </dev/null 2>&1 | grep "frames per second"
  rm -rf "$data" "$shots"
done

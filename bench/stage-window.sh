#!/usr/bin/env bash
# The stage with its heaviest authored wave's population (theme 1, every group of that wave alive) in a real
# 720 × 1280 canvas under Xvfb with software GL, frame cap lifted; prints the stage's own frame rate. The home's
# figure (bench/home-window.sh) is the baseline to read it beside on a shared machine.
# Usage: bench/stage-window.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/Game -c Release --nologo -v q </dev/null
for _ in $(seq "$runs"); do
  data=$(mktemp -d)
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --project src/Game -c Release --no-build -- \
    --data-dir "$data" --script stage-bench --uncapped </dev/null 2>&1 | grep "stage frames per second"
  rm -rf "$data"
done

#!/usr/bin/env bash
# The home in a real window beside the plain-Raylib baseline (bench/Baseline), interleaved run by run under the same
# virtual display, at 25, 100 and 400 fishes, frame cap lifted. Prints each pair's frame rates and their ratio
# (game / baseline) and CPU milliseconds a frame (loop thread + other threads), then the mean ratio per fish count;
# machines shared with other work are noisy, the ratio and the CPU time less so.
# Usage: bench/window-ratio.sh [pairs] [frames] [fish counts...]
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-3} frames=${2:-2400}
shift 2 2>/dev/null || shift $#
counts=("$@"); [ "${#counts[@]}" -gt 0 ] || counts=(25 100 400)
dotnet build src/Game -c Release -p:Precompile=true --nologo -v q </dev/null >/dev/null
dotnet build bench/Baseline -c Release --nologo -v q </dev/null >/dev/null
font=src/Game/assets/fonts/NanumGothic.ttf
x() { LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$@" </dev/null 2>&1; }
fps() { grep -Eo '[0-9.]+ frames per second' | tail -1 | awk '{print $1}'; }
cpu() { grep 'CPU: loop thread' | tail -1 | sed -E 's/.*loop thread ([0-9.]+) CPU ms a frame, other threads ([0-9.]+) .*/\1 + \2/'; }
echo "load before: $(uptime | sed 's/.*load average: //')"
for n in "${counts[@]}"; do
  sum=0
  for p in $(seq "$pairs"); do
    bout=$(x dotnet bench/Baseline/bin/Release/net10.0/Nerilune.Baseline.dll --fishes "$n" --frames "$frames" --font "$font")
    base=$(echo "$bout" | fps)
    data=$(mktemp -d)
    out=$(x dotnet src/Game/bin/Release/net10.0/Nerilune.dll --data-dir "$data" --seed-home "$n" --uncapped --frames "$frames")
    rm -rf "$data"
    game=$(echo "$out" | grep '^Steady:' | fps)
    steady=$(echo "$out" | grep '^Steady:' | sed 's/^Steady: //')
    ratio=$(awk -v g="$game" -v b="$base" 'BEGIN { printf "%.2f", g / b }')
    sum=$(awk -v s="$sum" -v r="$ratio" 'BEGIN { print s + r }')
    echo "$n fishes, pair $p: baseline $base fps, game $game fps, ratio $ratio ($steady; CPU ms a frame: baseline $(echo "$bout" | cpu), game $(echo "$out" | cpu))"
  done
  echo "$n fishes: mean ratio $(awk -v s="$sum" -v k="$pairs" 'BEGIN { printf "%.2f", s / k }')"
done
echo "load after: $(uptime | sed 's/.*load average: //')"

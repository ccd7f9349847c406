#!/usr/bin/env bash
# CPU time at the frame cap: the home with N fishes at the game's own cap (40 frames per second) beside the plain-Raylib
# baseline (bench/Baseline) capped at the same rate by Raylib's limiter, interleaved run by run under the same virtual
# display. Each run is F frames (2400: one minute at the cap). Prints, for each run, CPU seconds per minute over the
# steady frames (user + system, all threads: the loop thread and the rest, which is mostly the software rasteriser)
# and over the whole run from the process's start, then the mean ratio game / baseline of the steady figure.
# Usage: bench/cap-cpu.sh [runs] [fishes] [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3} fishes=${2:-100} frames=${3:-2400} fps=40
dotnet build src/Game -c Release -p:Precompile=true --nologo -v q </dev/null >/dev/null
dotnet build bench/Baseline -c Release --nologo -v q </dev/null >/dev/null
font=src/Game/assets/fonts/NanumGothic.ttf
x() { LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" "$@" </dev/null 2>&1; }
# "... loop thread A CPU ms a frame, other threads B (C s in all); D s since start" -> "loop A, rest B, per minute P, run D"
cpu() {
  grep 'CPU: loop thread' | tail -1 | sed -E 's/.*loop thread ([0-9.]+) CPU ms a frame, other threads ([0-9.]+) .*; ([0-9.]+) s since start/\1 \2 \3/' \
    | awk -v f="$fps" '{ printf "%.1f s a minute (loop %.2f + rest %.2f ms a frame), %.1f s in the whole run", ($1 + $2) * f * 60 / 1000, $1, $2, $3 }'
}
perminute() { grep -Eo '^[0-9.]+'; }
sum=0
echo "load before: $(uptime | sed 's/.*load average: //')"
for r in $(seq "$runs"); do
  base=$(x dotnet bench/Baseline/bin/Release/net10.0/Nerilune.Baseline.dll --fishes "$fishes" --frames "$frames" --fps "$fps" --font "$font" | cpu)
  data=$(mktemp -d)
  game=$(x dotnet src/Game/bin/Release/net10.0/Nerilune.dll --data-dir "$data" --seed-home "$fishes" --frames "$frames" | cpu)
  rm -rf "$data"
  ratio=$(awk -v g="$(echo "$game" | perminute)" -v b="$(echo "$base" | perminute)" 'BEGIN { printf "%.2f", g / b }')
  sum=$(awk -v s="$sum" -v r="$ratio" 'BEGIN { print s + r }')
  echo "$fishes fishes at $fps fps, run $r: baseline $base; game $game; ratio $ratio"
done
echo "$fishes fishes at $fps fps: mean CPU ratio $(awk -v s="$sum" -v k="$runs" 'BEGIN { printf "%.2f", s / k }'); load after: $(uptime | sed 's/.*load average: //')"

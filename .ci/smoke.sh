#!/usr/bin/env bash
# Starts the game in a real window under Xvfb and checks the screenshots it saves are not blank.
# Add scripted runs below as the game grows; each one gets its own data directory.
set -euo pipefail
cd "$(dirname "$0")/.."

out=.smoke
mkdir -p "$out"
rm -rf "$out"/*.png "$out"/shell "$out"/hud "$out"/hud-return

dotnet build src/Game -c Release --nologo -v q </dev/null

# game DATA ARGS...: runs the built game in a virtual display over the save in DATA. A display that vanishes while the
# window opens (another virtual display took the same number) ends the game with exit 1 and the no-display message
# before it starts; that case is tried again, up to three times in all (the machine may be shared with other runs).
game() {
  local data=$1; shift
  local rc=0 err
  err=$(mktemp)
  for attempt in 1 2 3; do
    rc=0
    # The limit only catches a hung run: a walk plays the same frames however slow the machine (the stage-boss walk
    # about 4 000, under two minutes at the frame cap), so a loaded machine only makes it take longer, and each walk
    # fails on its own when a step is not reached.
    LIBGL_ALWAYS_SOFTWARE=1 timeout 420 \
      xvfb-run -a -s "-screen 0 1280x1024x24" \
      dotnet run --project src/Game -c Release --no-build -- --data-dir "$data" "$@" </dev/null 2>"$err" || rc=$?
    cat "$err" >&2
    if [ "$rc" -eq 1 ] && [ "$attempt" -lt 3 ] && grep -q "^No window could be opened" "$err"; then
      echo "smoke: the display went away, trying again" >&2; sleep 2; continue
    fi
    break
  done
  rm -f "$err"
  return "$rc"
}

# run NAME ARGS...: runs the game with a fresh save.
run() {
  local name=$1; shift
  local data
  data=$(mktemp -d)
  echo "smoke: $name"
  game "$data" "$@"
  rm -rf "$data"
}

run start --frames 120 --screenshot "$out/smoke.png"
python3 .ci/check_png.py "$out/smoke.png" 16

# walk NAME: plays the scripted walk NAME from an empty data directory. A walk that passes lists the pictures it took
# (as many as the walk says it takes, or it fails) in pictures.txt beside them; the folder must hold those and no
# others, none of them blank.
walk() {
  local name=$1 dir="$out/$1"
  rm -rf "${dir:?}"
  # The walk's frames are the same at any speed: it runs as fast as the machine draws.
  run "$name" --script "$name" --script-out "$dir" --uncapped
  [ -f "$dir/pictures.txt" ] || { echo "smoke: the $name walk left no list of its pictures" >&2; exit 1; }
  local listed=() shots=("$dir"/*.png)
  mapfile -t listed <"$dir/pictures.txt"
  [ "${#listed[@]}" -gt 0 ] && [ "${#shots[@]}" -eq "${#listed[@]}" ] \
    || { echo "smoke: the $name walk saved ${#shots[@]} pictures and listed ${#listed[@]}" >&2; exit 1; }
  for shot in "${listed[@]}"; do python3 .ci/check_png.py "$dir/$shot" 16; done
}

# The shell walk: logo, login, a scene change under the cover, the busy popup, a confirmation closed with the back
# key, toasts, the quit question answered yes. It exits non-zero if a stage is not reached.
walk shell

# The home from a save seeded with fishes at home: the intro flight over the castle on the first visit, then the
# aquarium with every seeded fish swimming round the castle.
run home-intro --seed-home 12 --frames 140 --screenshot "$out/home-intro.png"
python3 .ci/check_png.py "$out/home-intro.png" 16
run home --seed-home 12 --frames 480 --screenshot "$out/home.png"
python3 .ci/check_png.py "$out/home.png" 16

# The home's HUD: a seeded home, pictures of the top bar a second apart and of a tap; then, after some time
# away, a second run on the same save pictures the offline reward.
hud=$(mktemp -d)
hud_run() { game "$hud" --seed-home 6 --hud-smoke "$out/$1" --frames 4000; }
echo "smoke: home HUD"
hud_run hud
sleep 12
echo "smoke: home HUD after time away"
hud_run hud-return
rm -rf "$hud"
for png in "$out"/hud/*.png "$out"/hud-return/hud-offline.png; do python3 .ci/check_png.py "$png" 16; done

# Each feature's walk lives in a file of its own beside this one; each calls `walk NAME`.
for part in .ci/smoke.d/*.sh; do
  [ -e "$part" ] || continue
  # shellcheck source=/dev/null
  source "$part"
done

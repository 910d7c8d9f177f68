#!/usr/bin/env bash
# The game's frame (update + draw + present) against the floor: plain Raylib drawing the same quads and texts
# in a window of the same size. A seeded --fixed-step run repeats exactly, so one run writes down every frame
# it draws (--frame-census) and tools/Rollhaven.FrameFloor draws those same frames, in order, in later rounds.
# Runs are interleaved (game, floor, game, floor, ...) so both see the same load on a shared machine.
# Usage: tools/frame-floor.sh [ROUNDS] [WINDOW]     e.g. tools/frame-floor.sh 5 540x960
# BASELINE_ROOT=DIR also runs the game built in another checkout (already built in Release) in every round,
# against the same floor, for a before/after in one run.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
window=${2:-540x960}
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
out=${FRAME_FLOOR_DIR:-/tmp/frame-floor}
mkdir -p "$out"
if [ -z "${NO_BUILD:-}" ]; then
  dotnet build src/Rollhaven -c Release -v q -nologo > "$out/build.log"
  dotnet build tools/Rollhaven.FrameFloor -c Release -v q -nologo >> "$out/build.log"
fi
game=src/Rollhaven/bin/Release/net10.0/linux-x64/Rollhaven
floor=tools/Rollhaven.FrameFloor/bin/Release/net10.0/linux-x64/Rollhaven.FrameFloor
baseline=${BASELINE_ROOT:+$BASELINE_ROOT/src/Rollhaven/bin/Release/net10.0/linux-x64/Rollhaven}
xvfb() { xvfb-run -a -s "-screen 0 1400x2000x24" "$@"; }

# scene name, then the game's flags for it
# (one frame in fifteen is drawn with --fixed-step: 200 and 60 drawn frames)
scenes=(
  "board|--fixed-step --autoplay --frames 3000"
  "battle|--fixed-step --autoplay --after PreStartBattle --frames 900"
)
frame_ms() { sed -n 's/.*frame \([0-9.]*\) ms (medians).*/\1/p'; }
median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }

for s in "${scenes[@]}"; do
  name=${s%%|*}; flags=${s#*|}
  : > "$out/$name.ratios"
  : > "$out/$name.baseline-ratios"
  rm -rf "$out/data-$name"
  # shellcheck disable=SC2086
  xvfb "$game" --data-dir "$out/data-$name" --seed 3 --window "$window" $flags --frame-census "$out/$name.census" \
    2>/dev/null | grep '^census:' | sed "s/^/$name /"
  for r in $(seq 1 "$rounds"); do
    rm -rf "$out/data-$name"
    # shellcheck disable=SC2086
    g=$(xvfb "$game" --data-dir "$out/data-$name" --seed 3 --window "$window" $flags --frame-stats 2>/dev/null | grep '^frame-stats:')
    gms=$(frame_ms <<< "$g")
    f=$(xvfb "$floor" "$out/$name.census" --font content/fonts/Quicksand-Bold.ttf 2>/dev/null | grep '^floor:')
    fms=$(sed -n 's/^floor: frame \([0-9.]*\) ms.*/\1/p' <<< "$f")
    ratio=$(awk -v a="$gms" -v b="$fms" 'BEGIN {printf "%.2f", a / b}')
    echo "$ratio" >> "$out/$name.ratios"
    echo "$name round $r: game $gms ms, floor $fms ms, ratio $ratio  [$g] [$f]"
    if [ -n "$baseline" ]; then
      rm -rf "$out/data-$name"
      # shellcheck disable=SC2086
      bms=$(xvfb "$baseline" --data-dir "$out/data-$name" --seed 3 --window "$window" $flags --frame-stats 2>/dev/null | frame_ms)
      bratio=$(awk -v a="$bms" -v b="$fms" 'BEGIN {printf "%.2f", a / b}')
      echo "$bratio" >> "$out/$name.baseline-ratios"
      echo "$name round $r: baseline $bms ms, ratio $bratio"
    fi
  done
  echo "$name: median ratio $(median < "$out/$name.ratios") over $rounds rounds ($window, LP_NUM_THREADS=$LP_NUM_THREADS)"
  if [ -n "$baseline" ]; then echo "$name: baseline median ratio $(median < "$out/$name.baseline-ratios")"; fi
done

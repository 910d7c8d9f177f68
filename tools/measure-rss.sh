#!/bin/bash
# Resident memory of the built game, read from /proc/<pid>/status:
#   main   — 32 s after launch (the 2-s splash, then 30 s idle in the main scene)
#   battle — the last reading (every 0.5 s) of a run that ends 90 frames into the first battle of auto play
# The painted art comes from the user's store ($XDG_CACHE_HOME/rollhaven/art) as on a usual start; right after a
# build the first run paints it (a first start): run the game once before measuring, or set XDG_CACHE_HOME to an
# empty folder to measure a first start.
# usage: tools/measure-rss.sh main|battle [BIN_DIR] [DISPLAY_NUMBER]
set -u
what=$1; bin=${2:-src/Rollhaven/bin/Release/net10.0/linux-x64}/Rollhaven; disp=:${3:-77}
data=$(mktemp -d)
Xvfb "$disp" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
export DISPLAY=$disp LP_NUM_THREADS=4
if [ "$what" = main ]; then
    "$bin" --data-dir "$data" --seed 3 >/dev/null 2>&1 & game=$!
    sleep 32
    grep VmRSS /proc/$game/status
    kill $game; wait $game 2>/dev/null
else
    "$bin" --data-dir "$data" --seed 3 --autoplay --after PreStartBattle --frames 90 >/dev/null 2>&1 & game=$!
    last=""
    while kill -0 $game 2>/dev/null; do
        r=$(grep VmRSS /proc/$game/status 2>/dev/null) && last=$r
        sleep 0.5
    done
    echo "$last"
fi
kill $xvfb; rm -rf "$data"

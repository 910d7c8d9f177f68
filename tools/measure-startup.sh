#!/bin/bash
# Start-up of the built game, from its own log lines (times since the process started):
#   splash      — the first frame on screen
#   work        — the main-thread time of the frames that built and started the main scene behind the splash
#   work/splash — that time over the splash's 2-s minimum
# Each run is a new game in a fresh data folder; the art cache is the user's (warm after the first run).
# usage: tools/measure-startup.sh [RUNS] [BIN_DIR] [DISPLAY_NUMBER]
set -u
runs=${1:-5}; bin=${2:-src/Rollhaven/bin/Release/net10.0/linux-x64}/Rollhaven; disp=:${3:-78}
Xvfb "$disp" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
export DISPLAY=$disp LP_NUM_THREADS=4
printf '%-4s %8s %8s %8s %8s %12s\n' run splash build start ready work/splash
for i in $(seq 1 "$runs"); do
    data=$(mktemp -d)
    "$bin" --data-dir "$data" --seed 3 --autoplay --frames 200 >/dev/null 2>&1
    log=$data/logs/rollhaven.log
    splash=$(grep -o 'first frame on screen [0-9]*' "$log" | grep -o '[0-9]*$')
    read -r build start ready < <(sed -n 's/.*main scene built in \([0-9]*\) ms and started in \([0-9]*\) ms, ready \([0-9]*\) ms.*/\1 \2 \3/p' "$log")
    printf '%-4s %6s ms %5s ms %5s ms %5s ms %12s\n' "$i" "$splash" "$build" "$start" "$ready" \
        "$(awk -v b="$build" -v s="$start" 'BEGIN { printf "%.3f", (b + s) / 2000 }')"
    rm -rf "$data"
done
kill $xvfb

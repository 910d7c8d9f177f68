#!/bin/bash
# Start-up of built games, from their own log lines (times since the process started):
#   splash — the first frame on screen
#   build, start — the main-thread time of the frames that built the main scene and ran its start-up sequence
#   work/splash — (build + start) over the splash's 2-s minimum
# Each run is a new game (auto play) in a fresh data folder. With two folders the runs alternate between them,
# so both see the same load on a shared machine; the last lines are the medians.
# usage: tools/measure-startup.sh RUNS BIN_DIR [BIN_DIR_2] [DISPLAY_NUMBER]
set -u
runs=${1:-5}; bins=("${2:-src/Rollhaven/bin/Release/net10.0/linux-x64}"); [ -n "${3:-}" ] && bins+=("$3")
disp=:${4:-78}
Xvfb "$disp" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
export DISPLAY=$disp LP_NUM_THREADS=4
out=$(mktemp)
for i in $(seq 1 "$runs"); do
    for b in "${!bins[@]}"; do
        data=$(mktemp -d)
        "${bins[$b]}/Rollhaven" --data-dir "$data" --seed 3 --autoplay --frames 200 >/dev/null 2>&1
        log=$data/logs/rollhaven.log
        splash=$(grep -o 'first frame on screen [0-9]*' "$log" | grep -o '[0-9]*$')
        read -r build start < <(sed -n 's/.*main scene built in \([0-9]*\) ms and started in \([0-9]*\) ms.*/\1 \2/p' "$log")
        echo "$b $i ${splash:-0} ${build:-0} ${start:-0}" >> "$out"
        rm -rf "$data"
    done
done
kill $xvfb
awk -v n="${#bins[@]}" '
function median(a, k,   i, j, t) { for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return k % 2 ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2 }
{ b = $1; c[b]++; s[b, c[b]] = $3; w[b, c[b]] = $4 + $5
  printf "build %d run %d: splash %4d ms, build %4d ms, start %4d ms, work/splash %.3f\n", b + 1, $2, $3, $4, $5, ($4 + $5) / 2000 }
END { for (b = 0; b < n; b++) { delete x; delete y; for (i = 1; i <= c[b]; i++) { x[i] = s[b, i]; y[i] = w[b, i] }
    printf "build %d median: splash %d ms, work %d ms, work/splash %.3f\n", b + 1, median(x, c[b]), median(y, c[b]), median(y, c[b]) / 2000 } }' "$out"
rm -f "$out"

#!/usr/bin/env bash
# Time to the first drawn frame: `slowpose --frames 1` against the bare window (the same window, one cleared frame),
# both in one virtual X display of the same size, several runs each; prints both times and their ratio.
#   bench/first-frame.sh [RUNS] [WxH]      (defaults: 15 runs, 540x960)
# Uses hyperfine when it is installed (apt-get install hyperfine), else a loop timed with date +%s%N.
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ ${1:-} == --inside-display ]]; then
    inside=1
    shift
fi
runs=${1:-15}
size=${2:-540x960}
width=${size%x*}
height=${size#*x}

if [[ -z ${inside:-} ]]; then
    dotnet build src/desktop -c Release -v q -nologo >/dev/null
    dotnet build bench/Slowpose.BareWindow -c Release -v q -nologo >/dev/null
    # Both programs in one virtual display of the window's size.
    exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$PWD/bench/first-frame.sh" --inside-display "$runs" "$size"
fi

game=src/desktop/bin/Release/net10.0/slowpose
bare=bench/Slowpose.BareWindow/bin/Release/net10.0/Slowpose.BareWindow
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

FIRST_FRAME_RUNS=$runs
FIRST_FRAME_DATA=$data
GAME_CMD="$game --frames 1 --size $size --data-dir $data"
BARE_CMD="$bare $width $height"

measure() {
    if command -v hyperfine >/dev/null; then
        hyperfine --warmup 2 --runs "$FIRST_FRAME_RUNS" --export-json "$FIRST_FRAME_DATA/times.json" -N \
            -n bare "$BARE_CMD" -n game "$GAME_CMD" >&2
        python3 - "$FIRST_FRAME_DATA/times.json" <<'PY'
import json, sys
results = {r["command"]: r for r in json.load(open(sys.argv[1]))["results"]}
bare, game = results["bare"]["median"], results["game"]["median"]
print(f"bare window {bare * 1000:.0f} ms, slowpose --frames 1 {game * 1000:.0f} ms (medians); ratio {game / bare:.2f}")
PY
    else
        time_runs() {
            local total=() start end
            $1 >/dev/null 2>&1
            for ((i = 0; i < FIRST_FRAME_RUNS; i++)); do
                start=$(date +%s%N)
                $1 >/dev/null 2>&1
                end=$(date +%s%N)
                total+=($(((end - start) / 1000000)))
            done
            printf '%s\n' "${total[@]}" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'
        }
        bare_ms=$(time_runs "$BARE_CMD")
        game_ms=$(time_runs "$GAME_CMD")
        awk -v b="$bare_ms" -v g="$game_ms" 'BEGIN { printf "bare window %d ms, slowpose --frames 1 %d ms (medians); ratio %.2f\n", b, g, g / b }'
    fi
}
measure

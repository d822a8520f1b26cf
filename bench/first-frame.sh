#!/usr/bin/env bash
# Time to the first drawn frame: `slowpose --frames 1` against the bare window (the same window, one cleared frame),
# both in one virtual X display of the same size, several runs each; prints both times and their ratio.
#   bench/first-frame.sh [RUNS] [WxH]      (defaults: 15 runs, 540x960)
# The two programs run in turn, each timed with date +%s%N.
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
    # The compiler server stays behind after a build and keeps a core busy for a while: not during the timing.
    dotnet build-server shutdown >/dev/null 2>&1 || true
    # Both programs in one virtual display of the window's size.
    exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$PWD/bench/first-frame.sh" --inside-display "$runs" "$size"
fi

game=src/desktop/bin/Release/net10.0/slowpose
bare=bench/Slowpose.BareWindow/bin/Release/net10.0/Slowpose.BareWindow
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

GAME_CMD="$game --frames 1 --size $size --data-dir $data"
BARE_CMD="$bare $width $height"

# One bare run, then one game run, and so on: a machine whose load drifts during the measurement then slows both
# alike, where two batches one after the other would put the drift into the ratio.
time_ms() {
    local start end
    start=$(date +%s%N)
    "$@" >/dev/null 2>&1
    end=$(date +%s%N)
    echo $(((end - start) / 1000000))
}

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

# Two unmeasured runs each first: the disk cache, the shader cache and the display are then as warm as they are
# for a player's second start.
for _ in 1 2; do
    time_ms $BARE_CMD >/dev/null
    time_ms $GAME_CMD >/dev/null
done
bare_times=()
game_times=()
for ((i = 0; i < runs; i++)); do
    bare_times+=("$(time_ms $BARE_CMD)")
    game_times+=("$(time_ms $GAME_CMD)")
done
bare_ms=$(printf '%s\n' "${bare_times[@]}" | median)
game_ms=$(printf '%s\n' "${game_times[@]}" | median)
awk -v b="$bare_ms" -v g="$game_ms" -v n="$runs" \
    'BEGIN { printf "bare window %d ms, slowpose --frames 1 %d ms (medians of %d runs each, taken in turn); ratio %.2f\n", b, g, n, g / b }'

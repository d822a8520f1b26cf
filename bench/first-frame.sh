#!/usr/bin/env bash
# How long a start takes, to the first drawn frame (the program marks it itself, see FirstFrameMark) and to the
# exit of `--frames 1`: the native release build against a bare Raylib-cs window built the same way (native), and
# against the JIT build, each as a player's first start (a fresh data folder) and as a later one (the same folder
# again). All in one virtual X display of the window's size, the programs taking turns run after run.
#   bench/first-frame.sh [RUNS] [WxH]      (defaults: 15 runs, 540x960)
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
    dotnet publish src/desktop -c Release -r linux-x64 -v q -nologo >/dev/null
    dotnet publish bench/Slowpose.BareWindow -c Release -r linux-x64 -v q -nologo >/dev/null
    # The compiler server stays behind after a build and keeps a core busy for a while: not during the timing.
    dotnet build-server shutdown >/dev/null 2>&1 || true
    exec xvfb-run -a -s "-screen 0 ${width}x${height}x24" "$PWD/bench/first-frame.sh" --inside-display "$runs" "$size"
fi

native=src/desktop/bin/Release/publish/slowpose
jit=src/desktop/bin/Release/net10.0/slowpose
bare=bench/Slowpose.BareWindow/bin/Release/publish/Slowpose.BareWindow
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
kept_native=$work/kept-native
kept_jit=$work/kept-jit
mkdir -p "$kept_native" "$kept_jit"

# One timed start: "FIRST EXIT" in milliseconds from the launch, to the first-frame mark and to the exit.
start_ms() {
    local mark=$work/mark launched ended
    rm -f "$mark"
    launched=$(date +%s%N)
    SLOWPOSE_FIRST_FRAME_MARK=$mark "$@" >/dev/null 2>&1
    ended=$(date +%s%N)
    if [[ ! -s $mark ]]; then
        echo "no first-frame mark from: $*" >&2
        exit 1
    fi
    awk -v l="$launched" -v e="$ended" -v m="$(cat "$mark")" 'BEGIN { printf "%.1f %.1f\n", (m * 1000 - l) / 1e6, (e - l) / 1e6 }'
}

bare_run() { start_ms "$bare" "$width" "$height"; }
game_run() { start_ms "$1" --frames 1 --size "$size" --data-dir "$2"; }

declare -A first exit_
record() {
    local name=$1 f e
    read -r f e
    first[$name]+="$f "
    exit_[$name]+="$e "
}

# Unmeasured runs first: the disk cache, the shader cache and the display are then as warm as they are for a
# player's second start (and the kept data folders have been made).
for _ in 1 2; do
    bare_run >/dev/null
    game_run "$native" "$kept_native" >/dev/null
    game_run "$jit" "$kept_jit" >/dev/null
done
for ((i = 0; i < runs; i++)); do
    record bare < <(bare_run)
    record native-later < <(game_run "$native" "$kept_native")
    record native-first < <(game_run "$native" "$(mktemp -d -p "$work")")
    record jit-later < <(game_run "$jit" "$kept_jit")
    record jit-first < <(game_run "$jit" "$(mktemp -d -p "$work")")
done

median() { tr ' ' '\n' | grep . | sort -g | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
bare_first=$(echo "${first[bare]}" | median)
bare_exit=$(echo "${exit_[bare]}" | median)
echo "Medians of $runs starts each, taken in turn, window $size:"
printf '%-34s %12s %8s %12s %8s\n' "program" "first frame" "x bare" "to exit" "x bare"
for name in bare native-later native-first jit-later jit-first; do
    f=$(echo "${first[$name]}" | median)
    e=$(echo "${exit_[$name]}" | median)
    label=$name
    case $name in
        bare) label="bare window (native)" ;;
        native-later) label="slowpose native, later start" ;;
        native-first) label="slowpose native, first start" ;;
        jit-later) label="slowpose JIT, later start" ;;
        jit-first) label="slowpose JIT, first start" ;;
    esac
    awk -v l="$label" -v f="$f" -v e="$e" -v bf="$bare_first" -v be="$bare_exit" \
        'BEGIN { printf "%-34s %9.0f ms %7.2fx %9.0f ms %7.2fx\n", l, f, f / bf, e, e / be }'
done

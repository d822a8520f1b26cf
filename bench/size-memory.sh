#!/usr/bin/env bash
# The release's size on disk and the game's resident memory while the bot plays level 1 in the window: the native
# build against the JIT build. Memory is read from /proc/PID/status (VmRSS every 100 ms, and VmHWM, the peak) until
# the run's 600 frames (10 s) end, under one virtual X display at 540 x 960.
#   bench/size-memory.sh
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ ${1:-} != --inside-display ]]; then
    dotnet build src/desktop -c Release -v q -nologo >/dev/null
    dotnet publish src/desktop -c Release -r linux-x64 -v q -nologo >/dev/null
    exec xvfb-run -a -s "-screen 0 540x960x24" "$PWD/bench/size-memory.sh" --inside-display
fi

native=src/desktop/bin/Release/publish
jit=src/desktop/bin/Release/net10.0
kib() { du -sk --apparent-size "$@" | awk '{ s += $1 } END { printf "%.1f MB", s / 1024 }'; }
echo "native executable slowpose: $(kib "$native/slowpose"); with libraylib.so: $(kib "$native/slowpose" "$native/libraylib.so"); the whole folder with content/: $(kib "$native")"
echo "JIT build folder (needs the .NET runtime besides): $(kib "$jit")"

# One play of level 1 by the bot; prints "rss_during_level_1 peak" in MB.
resident() {
    local data pid rss=0 peak=0 line
    data=$(mktemp -d)
    "$@" --bot --frames 600 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    while kill -0 "$pid" 2>/dev/null; do
        line=$(awk '/^VmRSS:/ { r = $2 } /^VmHWM:/ { h = $2 } END { print r + 0, h + 0 }' "/proc/$pid/status" 2>/dev/null || echo "0 0")
        read -r r h <<<"$line"
        ((r > 0)) && rss=$r
        ((h > peak)) && peak=$h
        sleep 0.1
    done
    wait "$pid" || true
    rm -rf "$data"
    awk -v r="$rss" -v p="$peak" 'BEGIN { printf "%.0f MB resident near the end, peak %.0f MB\n", r / 1024, p / 1024 }'
}
echo "native, level 1 in the window: $(resident "$native/slowpose")"
echo "JIT, level 1 in the window:    $(resident "$jit/slowpose")"

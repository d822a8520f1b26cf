#!/usr/bin/env bash
# Plays a packed release where a player would: unpacked into an empty folder and started with an empty
# environment whose PATH holds no .NET (only fc-match, which the game asks for its font). The bot wins sixteen
# levels headless and must leave LvlNo 17 saved (after a check of all content); then the window shows the title under Xvfb, saved as a screenshot.
#   tools/release/smoke.sh TARBALL [SHOT.png]
set -euo pipefail
tarball=$(realpath "$1")
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
shot=${2:-$work/title.png}
trap 'rm -rf "$work"' EXIT

mkdir "$work/unpacked" "$work/bin" "$work/home"
tar -C "$work/unpacked" -xzf "$tarball"
game=$(echo "$work"/unpacked/slowpose-*-linux-x64/slowpose)
if command -v fc-match >/dev/null; then
    ln -s "$(command -v fc-match)" "$work/bin/fc-match"
fi
bare=(env -i "PATH=$work/bin" "HOME=$work/home")
if "${bare[@]}" /bin/sh -c 'command -v dotnet' >/dev/null; then
    echo "dotnet is still on the smoke run's PATH" >&2
    exit 1
fi

"${bare[@]}" "$game" --version
# Every scene, lab scene and prefab through the build-time content tables.
"${bare[@]}" "$game" --check-content
"${bare[@]}" "$game" --headless --bot --levels 16 --data-dir "$work/data"
python3 - "$work/data/settings.json" <<'PY'
import json, sys
ints = json.load(open(sys.argv[1]))["int"]
if ints.get("LvlNo") != 17:
    sys.exit(f"after sixteen wins the release saved LvlNo {ints.get('LvlNo')}, not 17")
PY

# xvfb-run needs the usual PATH itself; the game inside it gets the empty environment plus the display.
xvfb-run -a -s "-screen 0 1280x1024x24" /bin/sh -c 'exec env -i "PATH=$1" "HOME=$2" "DISPLAY=$DISPLAY" "XAUTHORITY=$XAUTHORITY" \
    "$3" --frames 90 --screenshot "$4" --data-dir "$5"' sh "$work/bin" "$work/home" "$game" "$shot" "$work/window-data"
python3 "$root/.ci/check-png.py" "$shot"
echo "The release played from $tarball: sixteen levels won headless, the title drawn in the window ($shot)"

#!/usr/bin/env bash
# Packs the native release build as slowpose-VERSION-linux-x64.tar.gz: the executable, its native library,
# content/, an icon (the title screen as the game draws it, cropped) and a .desktop entry with its installer.
#   tools/release/pack.sh [OUTDIR]         (default: dist/; needs a display or xvfb-run for the icon)
set -euo pipefail
out=$(mkdir -p "${1:-$(dirname "$0")/../../dist}" && cd "${1:-$(dirname "$0")/../../dist}" && pwd)
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Published into a fresh folder, so that nothing left from an earlier publish ends up in the tarball.
dotnet publish src/desktop -c Release -r linux-x64 -nologo -v q -o "$work/publish"
version=$("$work/publish/slowpose" --version | awk '{ print $2 }')
name=slowpose-$version-linux-x64
stage=$work/$name
mv "$work/publish" "$stage"

# The icon is a frame of the title screen, drawn by the release build itself.
shot=("$stage/slowpose" --frames 30 --size 540x960 --screenshot "$work/title.png" --data-dir "$work/data")
if command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 540x960x24" "${shot[@]}" >/dev/null
else
    "${shot[@]}" >/dev/null
fi
python3 tools/release/icon.py "$work/title.png" "$stage/slowpose.png"

sed "s/@VERSION@/$version/" tools/release/slowpose.desktop >"$stage/slowpose.desktop"
install -m 755 tools/release/install-desktop-entry.sh "$stage/install-desktop-entry.sh"

tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"

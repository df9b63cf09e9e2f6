#!/usr/bin/env bash
# Runs a published Linux archive as a player's machine would, without the .NET SDK: unpacked into a fresh folder,
# started with an empty environment (no PATH, no DOTNET_ROOT), a minute of autoplay headless, then a few seconds
# in a window on a virtual screen with a screenshot.
#
#   packaging/smoke-linux.sh artifacts/TovrinSpin-VERSION-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
work=$(mktemp -d)
xvfb_pid=
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

tar -C "$work" -xzf "$archive"
game=$(echo "$work"/TovrinSpin-*-linux-x64/TovrinSpin)
run() { env -i HOME="$work/home" LANG=C.UTF-8 "$@"; }
mkdir -p "$work/home"

version=$(run "$game" --version)
echo "smoke: $(basename "$archive") says version $version"

run "$game" --headless --autoplay --seed 1 --frames 3600 --data-dir "$work/headless" >"$work/headless.out" 2>&1 \
  || { cat "$work/headless.out"; echo "smoke: the headless minute failed" >&2; exit 1; }
[ -s "$work/headless/preferences.db" ] || { echo "smoke: the headless minute kept no save" >&2; exit 1; }
echo "smoke: a headless minute of autoplay ended cleanly and kept its save"

# A display of our own: Xvfb picks a free number and writes it to the pipe.
exec 3<> <(:)
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
read -r -t 30 display <&3 || { cat "$work/xvfb.log"; echo "smoke: the virtual screen did not start" >&2; exit 1; }
run DISPLAY=":$display" "$game" --autoplay --seed 1 --frames 240 --screenshot "$work/window.png" \
  --data-dir "$work/window" >"$work/window.out" 2>&1 \
  || { cat "$work/window.out"; echo "smoke: the window run failed" >&2; exit 1; }
if [ "$(head -c 8 "$work/window.png" | od -An -tx1 | tr -d ' \n')" != "89504e470d0a1a0a" ]; then
  echo "smoke: the window run wrote no PNG screenshot" >&2; exit 1
fi
echo "smoke: four seconds in a window on a virtual screen ended cleanly with a screenshot ($(stat -c %s "$work/window.png") bytes)"

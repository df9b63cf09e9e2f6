#!/usr/bin/env bash
# Screenshots every state a player meets at every supported window size, into one folder (default: gallery/).
# Needs a display, or Xvfb: the script starts a virtual screen when there is none.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-gallery}")
sizes=(540x960 360x640 1080x1920 1280x720 1920x1080)
dotnet build -v q --nologo "$root/tools/WheelGame.Gallery" >/dev/null
tool=("$root/tools/WheelGame.Gallery/bin/Debug/net10.0/WheelGame.Gallery")
[ -n "${DISPLAY:-}" ] || tool=(xvfb-run -a -s "-screen 0 1920x1920x24" "${tool[@]}")
pids=()
for size in "${sizes[@]}"; do
  "${tool[@]}" "$out" "$size" > "$out.$size.log" 2>&1 &
  pids+=($!)
done
status=0
for i in "${!pids[@]}"; do
  if ! wait "${pids[$i]}"; then echo "gallery: ${sizes[$i]} failed (see $out.${sizes[$i]}.log)"; status=1; fi
done
echo "gallery: $(ls "$out"/*.png | wc -l) pictures in $out"
exit $status

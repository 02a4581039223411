#!/usr/bin/env bash
# The window's frame against a bare replay of the same draws, in rounds that alternate the two so both see the
# same load. Each round records the street's last frame with --record-draws and replays that list.
# Usage: tools/measure-window.sh [ROUNDS] [FRAMES]   (under a display; wraps itself in xvfb-run when there is none)
set -euo pipefail
rounds=${1:-3}
frames=${2:-400}
root=$(cd "$(dirname "$0")/.." && pwd)
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi
dotnet build "$root/src/Pellora2.Desktop" -c Release -v q >/dev/null
dotnet build "$root/tools/Pellora2.DrawReplay" -c Release -v q >/dev/null
game="$root/src/Pellora2.Desktop/bin/Release/net10.0/Pellora2.Desktop.dll"
replay="$root/tools/Pellora2.DrawReplay/bin/Release/net10.0/Pellora2.DrawReplay.dll"
work=$(mktemp -d)
for r in $(seq 1 "$rounds"); do
  data=$(mktemp -d)
  # By day (the street's look with the sun's shadows), with a fixed frame length so each round plays the same.
  TZ=Asia/Tokyo dotnet "$game" --frames "$frames" --delta 0.0166667 --frame-stats --record-draws "$work/street.p2dl" --data-dir "$data" >"$work/game.txt" 2>/dev/null
  dotnet "$replay" "$work/street.p2dl" --frames "$frames" >"$work/replay.txt" 2>/dev/null
  g=$(sed -n 's/^Frame time:.* p50 \([0-9.]*\) ms.*/\1/p' "$work/game.txt")
  b=$(sed -n 's/^Replay:.* p50 \([0-9.]*\) ms.*/\1/p' "$work/replay.txt")
  gc=$(sed -n 's/.*processor time (all threads): \([0-9.]*\) ms.*/\1/p' "$work/game.txt")
  bc_=$(sed -n 's/.*processor time (all threads): \([0-9.]*\) ms.*/\1/p' "$work/replay.txt")
  echo "round $r: frame p50 game $g ms, replay $b ms, ratio $(echo "scale=3; $g / $b" | bc); processor time per frame game $gc ms, replay $bc_ ms, ratio $(echo "scale=3; $gc / $bc_" | bc)  (load $(cut -d' ' -f1 /proc/loadavg))"
  rm -rf "$data"
done
rm -rf "$work"

#!/usr/bin/env bash
# Memory per window size: opens the game in a window on a large virtual X server, gives the window
# a series of random sizes up to 3000x2000 (a few frames at each), brings it back to where it began and
# prints the resident memory (VmRSS) at the start, every ten sizes, and at the end. Target: the end
# within 10 % of the start.
# Usage: bench/window-sizes.sh [sizes] [quality]   (default 100 sizes, quality 3; builds Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=${1:-100}
quality=${2:-3}
dotnet build -c Release src/Prankling -v q -nologo >/dev/null
dll=src/Prankling/bin/Release/net10.0/Prankling.dll
dir=$(mktemp -d)
display=:$((200 + RANDOM % 500))
Xvfb "$display" -screen 0 3200x2200x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  rm -rf "$dir"
}
trap cleanup EXIT
sleep 1
export DISPLAY=$display
dotnet "$dll" --data-dir "$dir" --network online --quality "$quality" --windowed 1280x720 2>"$dir/run.log" >/dev/null &
game=$!
rss() { awk '/VmRSS/ {printf "%d", $2 / 1024}' "/proc/$game/status"; }
win=
for _ in $(seq 1 60); do
  win=$(xdotool search --pid "$game" 2>/dev/null | head -1 || true)
  [ -n "$win" ] && break
  sleep 0.5
done
[ -n "$win" ] || { echo "no window"; cat "$dir/run.log"; exit 1; }
sleep 8 # the main menu settles
start=$(rss)
echo "start 1280x720: ${start} MB"
RANDOM=20270102
for i in $(seq 1 "$sizes"); do
  w=$((320 + RANDOM % 2681)); h=$((240 + RANDOM % 1761))
  xdotool windowsize "$win" "$w" "$h"
  sleep 0.4
  if (( i % 10 == 0 )); then echo "after $i sizes (now ${w}x${h}): $(rss) MB"; fi
done
xdotool windowsize "$win" 1280 720
sleep 10 # past the release of the old size's images
end=$(rss)
echo "end 1280x720: ${end} MB ($(( (end - start) * 100 / start )) % from the start)"

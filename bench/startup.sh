#!/usr/bin/env bash
# Start-up benchmark: launches the game in a real window (on a virtual X server of its own when there is
# no display) and prints, per launch, the time from process start to the first drawn frame (the window's
# start-up colour, painted before the game is built), to the game's own first frame and to the main
# menu's first frame, as the game logs them, and its resident memory in the menu and in play. Beside it,
# in the same rounds, a minimal Raylib-cs program that opens the same window (bench/Prankling.Bench.Window),
# and the packaged game when a folder of an unpacked package is given.
# Targets: first frame 1.4x and memory in play 1.3x the minimal program's.
# Usage: bench/startup.sh [launches] [unpacked-package-folder]   (default 5; builds Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
launches=${1:-5}
package=${2:-}
dotnet build -c Release src/Prankling -v q -nologo >/dev/null
dotnet build -c Release bench/Prankling.Bench.Window -v q -nologo >/dev/null
dir=$(mktemp -d)
. build/virtual-screen.sh
trap 'stop_virtual_screen; rm -rf "$dir"' EXIT
start_virtual_screen "$dir"

declare -A runs=(
  [minimal]="dotnet bench/Prankling.Bench.Window/bin/Release/net10.0/Prankling.Bench.Window.dll"
  [build]="dotnet src/Prankling/bin/Release/net10.0/Prankling.dll"
)
order=(minimal build)
if [ -n "$package" ]; then
  runs[package]="$package/Prankling"
  order+=(package)
fi

# Runs a command in the background, its standard error to a file, and prints its resident size (MB): the
# median of the samples in the second half of the run, so that neither loading nor shutdown counts.
resident() {
  local log=$1
  shift
  "$@" 2>"$log" >/dev/null &
  local pid=$! kb samples=()
  while kill -0 "$pid" 2>/dev/null; do
    kb=$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
    if [ -n "$kb" ]; then samples+=("$kb"); fi
    sleep 0.05
  done
  wait "$pid" || true
  local n=${#samples[@]}
  if [ "$n" -eq 0 ]; then echo "?"; return; fi
  printf '%s\n' "${samples[@]:$((n / 2))}" | sort -n | awk '{v[NR] = $1} END {print int(v[int((NR + 1) / 2)] / 1024)}'
}

ms() { grep -o "$1 [0-9]* ms" "$2" | grep -o '[0-9]*' | head -1 || echo "?"; }

# The first launch asks for consent; accept it in the store so later launches go straight to the menu.
${runs[build]} --data-dir "$dir/data" --network online --frames 60 2>"$dir/first.log" >/dev/null || true
echo "fresh data folder: first frame $(ms 'first frame drawn' "$dir/first.log") ms (the consent panel waits for the player)"
python3 - "$dir/data/store.db" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("INSERT OR REPLACE INTO kv(key, kind, value) VALUES ('Privacy Policy Accepted', 0, 1)")
c.commit()
PY

for i in $(seq 1 "$launches"); do
  for kind in "${order[@]}"; do
    read -ra cmd <<<"${runs[$kind]}"
    if [ "$kind" = minimal ]; then
      rss=$(resident "$dir/run.log" "${cmd[@]}" 360)
      echo "launch $i $kind: first frame $(ms 'first frame drawn' "$dir/run.log") ms, resident ${rss} MB"
      continue
    fi
    menu_rss=$(resident "$dir/run.log" "${cmd[@]}" --data-dir "$dir/data" --network online --frames 360)
    f=$(ms 'first frame drawn' "$dir/run.log")
    g=$(ms "game's first frame drawn" "$dir/run.log")
    m=$(ms "main menu's first frame drawn" "$dir/run.log")
    play_rss=$(resident "$dir/play.log" "${cmd[@]}" --data-dir "$dir/data" --network online --level 1 --frames 360)
    echo "launch $i $kind: first frame ${f} ms (the game's own ${g} ms), main menu ${m} ms, resident ${menu_rss} MB in the menu, ${play_rss} MB in play"
  done
done

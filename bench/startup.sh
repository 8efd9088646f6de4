#!/usr/bin/env bash
# Start-up benchmark: launches the game in a real window (under a virtual X server when there is no
# display) and prints, per launch, the time from process start to the first drawn frame and to the
# main menu's first frame, as the game logs them. Targets: 1.0 s and 4 s on a connected machine.
# Usage: bench/startup.sh [launches]   (default 5; builds Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
launches=${1:-5}
dotnet build -c Release src/Prankling -v q -nologo >/dev/null
dll=src/Prankling/bin/Release/net10.0/Prankling.dll
run=(dotnet "$dll")
if [ -z "${DISPLAY:-}" ]; then run=(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll"); fi
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT

# The first launch asks for consent; accept it in the store so later launches go straight to the menu.
"${run[@]}" --data-dir "$dir" --network online --frames 60 2>"$dir/first.log" >/dev/null || true
first=$(grep -o 'Start-up: first frame drawn [0-9]* ms' "$dir/first.log" | grep -o '[0-9]*' || echo "?")
echo "fresh data folder: first frame ${first} ms (the consent panel waits for the player)"
python3 - "$dir/store.db" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("INSERT OR REPLACE INTO kv(key, kind, value) VALUES ('Privacy Policy Accepted', 0, 1)")
c.commit()
PY

for i in $(seq 1 "$launches"); do
  "${run[@]}" --data-dir "$dir" --network online --frames 360 2>"$dir/run.log" >/dev/null || true
  f=$(grep -o 'Start-up: first frame drawn [0-9]* ms' "$dir/run.log" | grep -o '[0-9]*' || echo "?")
  m=$(grep -o "main menu's first frame drawn [0-9]* ms" "$dir/run.log" | grep -o '[0-9]*' || echo "?")
  echo "launch $i: first frame ${f} ms, main menu ${m} ms"
done

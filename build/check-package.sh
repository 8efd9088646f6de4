#!/usr/bin/env bash
# Plays an unpacked Linux package as a player's machine would run it: a bare environment (env -i with only
# PATH=/usr/bin:/bin, HOME and DISPLAY) and, when run as root, the .NET SDK's folder hidden. Checks that a
# level autoplayed headless is finished, stored and its events recorded (listed by the events
# sub-command), that --version and levels check (on the shipped level files) answer, and that a window on
# a virtual screen gives a screenshot with a picture in it.
# Usage: build/check-package.sh dist/prankling-VERSION-linux-x64.tar.gz
set -euo pipefail
archive=$1
tmp=$(mktemp -d)
. "$(dirname "$0")/virtual-screen.sh"
trap 'stop_virtual_screen; rm -rf "$tmp"' EXIT
fail() { echo "package check failed: $*" >&2; exit 1; }

tar xzf "$archive" -C "$tmp"
folder=$(basename "$archive" .tar.gz)
game=$tmp/$folder/Prankling
[ -x "$game" ] || fail "$folder/Prankling is missing from the archive"
mkdir -p "$tmp/home"

hide=()
sdk=$(dirname "$(readlink -f "$(command -v dotnet || echo /usr/share/dotnet/dotnet)")")
if [ "$(id -u)" = 0 ] && [ -d "$sdk" ] && unshare -m true 2>/dev/null; then
  hide=(unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$sdk")
  echo "the SDK's folder $sdk is hidden from the game"
fi
display=${DISPLAY:-}
play() { "${hide[@]}" env -i PATH=/usr/bin:/bin HOME="$tmp/home" ${display:+DISPLAY=$display} "$game" "$@"; }

version=${folder#prankling-}
version=${version%-linux-*}
[ "$(play --version)" = "$version" ] || fail "--version does not print $version"

# A level played by the autopilot, headless, by a player who agreed to the privacy policy (so that its
# events are recorded): the level must be finished and stored, and its events listed by the sub-command.
play --headless --frames 1 --data-dir "$tmp/play" 2>/dev/null >/dev/null || fail "the first headless start failed"
python3 - "$tmp/play/store.db" <<'PY' || fail "the store the game made cannot be read"
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("INSERT OR REPLACE INTO kv(key, kind, value) VALUES ('Privacy Policy Accepted', 0, 1)")
c.commit()
PY
play --headless --autoplay --level 1 --frames 3000 --data-dir "$tmp/play" 2>"$tmp/play.log" >/dev/null \
  || { cat "$tmp/play.log"; fail "the headless autoplay exited with an error"; }
grep -q "Level Complete" "$tmp/play.log" || { tail -20 "$tmp/play.log"; fail "the autoplayed level was not finished"; }
python3 - "$tmp/play/store.db" <<'PY' || fail "the finished level was not stored"
import sqlite3, sys
row = sqlite3.connect(sys.argv[1]).execute("SELECT value FROM kv WHERE key = 'unlockedLevels'").fetchone()
sys.exit(0 if row and int(row[0]) >= 1 else 1)
PY
play events --data-dir "$tmp/play" --name 'Level*' >"$tmp/events.txt" || fail "the events sub-command failed"
grep -q "Level1End" "$tmp/events.txt" || { cat "$tmp/events.txt"; fail "the finished level's events were not recorded"; }
shopt -s nullglob
levels=("$tmp/$folder"/assets/levels/*.json)
if [ ${#levels[@]} -gt 0 ]; then
  play levels check "${levels[@]}" >/dev/null || fail "levels check finds faults in the shipped level files"
fi
echo "headless autoplay: level 1 finished, stored and its events recorded"

# A window on a virtual screen, and its screenshot.
start_virtual_screen "$tmp" || fail "the virtual screen did not start"
display=$DISPLAY
play --level 1 --windowed 1280x720 --screenshot "$tmp/shot.png" --after-seconds 3 --data-dir "$tmp/shot" 2>"$tmp/shot.log" >/dev/null \
  || { cat "$tmp/shot.log"; fail "the window run exited with an error"; }
grep -o "Start-up: first frame drawn [0-9]* ms" "$tmp/shot.log" || true
python3 - "$tmp/shot.png" <<'PY' || fail "the screenshot is missing or holds no picture"
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n"
pos, idat = 8, b""
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + n
assert (width, height, depth) == (1280, 720, 8) and colour in (2, 6), (width, height, depth, colour)
raw = zlib.decompress(idat)
px = 4 if colour == 6 else 3
stride = width * px + 1
# The rows are filtered, yet a blank window still gives a handful of values and a drawn level hundreds.
colours = {raw[i:i + px] for row in range(0, height, 8) for i in range(row * stride + 1, (row + 1) * stride, px * 8)}
print(f"screenshot {width}x{height}, {len(colours)} distinct colours in a sample")
sys.exit(0 if len(colours) > 200 else 1)
PY

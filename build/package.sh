#!/usr/bin/env bash
# Makes the player's archives: a self-contained build of the game for each platform, with its data files,
# an icon, the licence of every bundled font and library, and on Linux a desktop entry, packed as
# prankling-VERSION-RID.tar.gz (.zip for Windows). The build for this machine's own platform is compiled
# ahead of time when a C toolchain is there; the others are ready-to-run and trimmed.
# Usage: build/package.sh [RID...]   (default: linux-x64 win-x64 osx-arm64); archives go to $PACKAGE_OUT,
# else dist/. PACKAGE_AOT=0 makes the host's build ready-to-run too.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${PACKAGE_OUT:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
cd "$root"
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then rids=(linux-x64 win-x64 osx-arm64); fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

project=src/Prankling/Prankling.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

host_rid=
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) host_rid=linux-x64 ;;
  Linux-aarch64) host_rid=linux-arm64 ;;
  Darwin-arm64) host_rid=osx-arm64 ;;
esac

# Ahead-of-time compiling links with the system's C toolchain and zlib; install them when missing.
aot_ready() {
  [ "${PACKAGE_AOT:-1}" = 1 ] || return 1
  if [ "$host_rid" = "${host_rid#linux}" ]; then return 0; fi
  local need=()
  command -v clang >/dev/null || command -v gcc >/dev/null || need+=(clang)
  if command -v dpkg-query >/dev/null; then
    dpkg-query -W -f='${Status}' zlib1g-dev 2>/dev/null | grep -q "install ok installed" || need+=(zlib1g-dev)
  fi
  if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
      echo "installing: ${need[*]}"
      apt-get update -qq >/dev/null
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
    else
      echo "warning: ${need[*]} missing; the $host_rid build is ready-to-run instead of ahead-of-time compiled" >&2
      return 1
    fi
  fi
}

# Writes a zip of folder $2 (inside $1) to $3, with zip when installed, else Python's zipfile.
make_zip() {
  if command -v zip >/dev/null; then
    (cd "$1" && zip -qr -9 "$3" "$2")
  else
    python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
base, name, target = sys.argv[1:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, _, files in os.walk(os.path.join(base, name)):
        for f in sorted(files):
            full = os.path.join(folder, f)
            z.write(full, os.path.relpath(full, base))
PY
  fi
}

# The licence text that covers one bundled file, or nothing for the game's own files.
licence_for() {
  case "$1" in
    Prankling | Prankling.exe | Prankling.dll | Prankling.*.dll | Prankling.deps.json | Prankling.runtimeconfig.json) ;;
    *raylib* | Raylib-cs.dll) echo raylib.txt ;;
    *e_sqlite3* | SQLitePCLRaw.*.dll) echo e_sqlite3.txt ;;
    Microsoft.Data.Sqlite.dll | System.CommandLine.dll) echo dotnet-LICENSE.txt ;;
    *) if grep -qxF "$1" "$work/runtime-files"; then echo dotnet-LICENSE.txt; else echo "?"; fi ;;
  esac
}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
aot=0
if aot_ready; then aot=1; fi

for rid in "${rids[@]}"; do
  name=prankling-$version-$rid
  publish=$work/publish/$rid
  stage=$work/stage/$name
  mode=(-p:PublishReadyToRun=true -p:PublishTrimmed=true)
  kind="ready-to-run, trimmed"
  if [ "$rid" = "$host_rid" ] && [ "$aot" = 1 ]; then
    mode=(-p:PublishAot=true -p:StripSymbols=true)
    kind="ahead-of-time compiled"
  fi
  echo "== $name ($kind)"
  dotnet publish "$project" -c Release -r "$rid" --self-contained "${mode[@]}" -p:DebugType=none \
    -o "$publish" -v q -nologo >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; exit 1; }

  # Everything the build puts in its output goes in, data folders included, less debugging symbols.
  mkdir -p "$stage/licenses"
  (cd "$publish" && tar cf - --exclude='*.pdb' --exclude='*.dbg' --exclude='*.dSYM' .) | (cd "$stage" && tar xf -)
  cp assets/icon/prankling.png "$stage/prankling.png"

  # The .NET runtime's own licence and notices, from the runtime pack the build used.
  runtime_pack=$({ ls -d "$packages"/microsoft.netcore.app.runtime.nativeaot."$rid"/*/ "$packages"/microsoft.netcore.app.runtime."$rid"/*/ 2>/dev/null || true; } | sort -V | tail -1)
  [ -n "$runtime_pack" ] || { echo "error: no .NET runtime pack for $rid in $packages" >&2; exit 1; }
  find "$runtime_pack" -type f -printf '%f\n' >"$work/runtime-files"
  cp "$runtime_pack/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  cp build/licenses/*.txt "$stage/licenses/"

  # Every bundled file needs a licence, and every font a licence text beside it.
  for f in "$stage"/*; do
    [ -f "$f" ] || continue
    base=$(basename "$f")
    case "$base" in prankling.png | prankling.desktop | install-desktop-entry.sh | README.txt) continue ;; esac
    l=$(licence_for "$base")
    if [ "$l" = "?" ]; then echo "error: no licence known for the bundled file $base (add one under build/licenses/)" >&2; exit 1; fi
  done
  while IFS= read -r font; do
    folder=$(dirname "$font")
    if ! ls "$folder" | grep -qiE 'ofl|licen[cs]e'; then echo "error: the font $font has no licence text beside it" >&2; exit 1; fi
    for text in "$folder"/*; do
      case "$(basename "$text")" in *OFL* | *[Ll]icen[cs]e*) cp "$text" "$stage/licenses/" ;; esac
    done
  done < <(find "$stage/assets" -type f \( -iname '*.ttf' -o -iname '*.otf' \))

  exe=Prankling
  case "$rid" in win-*) exe=Prankling.exe ;; esac
  sed -e "s/@VERSION@/$version/g" -e "s/@EXE@/$exe/g" build/package/README.txt >"$stage/README.txt"
  if [ "${rid#linux}" != "$rid" ]; then
    cp build/package/prankling.desktop "$stage/prankling.desktop"
    install -m 755 build/package/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
    sed -i "s/@VERSION@/$version/g" "$stage/prankling.desktop"
  fi

  chmod -R u+rwX,go+rX,go-w "$stage"
  case "$rid" in
    win-*) archive=$out/$name.zip; rm -f "$archive"; make_zip "$work/stage" "$name" "$archive" ;;
    *) archive=$out/$name.tar.gz; tar czf "$archive" -C "$work/stage" "$name" ;;
  esac
  echo "$archive: $(du -k "$archive" | cut -f1) KB packed, $(du -sk "$stage" | cut -f1) KB unpacked"
done

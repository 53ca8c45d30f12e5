#!/usr/bin/env bash
# Self-contained single-file builds of the game, each with its native graphics library and the assets beside it.
#   bash tools/publish.sh                 every system: linux-x64, win-x64, osx-arm64
#   bash tools/publish.sh linux-x64       only the ones named
# Each build lands in out/publish/<system>/ (run Despertar, or Despertar.exe on Windows, from there or from
# anywhere else) and is packed beside it as out/publish/despertar-<version>-<system>.tar.gz.
set -euo pipefail
cd "$(dirname "$0")/.."
all=(linux-x64 win-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=("${all[@]}")
version=$(git describe --tags --always 2>/dev/null || echo dev)
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "publish: unknown system '$rid' (one of: ${all[*]})" >&2; exit 2;; esac
  dest="out/publish/$rid"
  rm -rf "$dest"
  echo "== $rid"
  dotnet publish src/Despertar -c Release -r "$rid" --self-contained -nologo \
    -p:PublishSingleFile=true -p:DebugType=none -o "$dest"
  tar -C out/publish -czf "out/publish/despertar-$version-$rid.tar.gz" "$rid"
  echo "   $dest ($(du -sh "$dest" | cut -f1)), out/publish/despertar-$version-$rid.tar.gz"
done

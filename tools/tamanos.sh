#!/usr/bin/env bash
# Pictures of the game's screens at window sizes of every shape players have (16:9, 16:10, 4:3, 21:9, from 1024x600
# to 3840x2160), for a look that nothing leaves the screen or lies on something else: the menu, the skins panel with
# the viewer, the chest and its prize (CofrePrueba), the HUD and the pause panel (EscenaJuegoPrueba) and the comic.
# Usage: tools/tamanos.sh [OUT_FOLDER]   (default out/tamanos; needs xvfb-run; builds the game in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
dll=src/Despertar/bin/Release/net10.0/Despertar.dll
dotnet build -c Release src/Despertar >/dev/null
out=${1:-out/tamanos}
case "$out" in /*|*..*) echo "tools/tamanos.sh: give a relative folder without '..' (input scripts write only there)"; exit 64;; esac
mkdir -p "$out"
datos=$(mktemp -d); guiones=$(mktemp -d)
trap 'rm -rf "$datos" "$guiones"' EXIT

run() { # SIZE SCRIPT FLAGS...
  local size=$1 script=$2; shift 2
  # Now and then the virtual display is not up when the window opens (GLFW cannot start): one more try.
  for intento in 1 2; do
    if xvfb-run -a -s "-screen 0 3840x2160x24" dotnet "$dll" --window-size "$size" --fixed-dt 0.016666 --no-vsync --seed 3 \
      --smoke --data-dir "$datos/$size" --input-script "$script" "$@" >/dev/null; then return 0; fi
    echo "$size $(basename "$script"): failed (try $intento)"
  done
  return 1
}

for size in 1024x600 1280x720 1280x800 1024x768 2560x1080 3840x2160; do
  w=${size%x*}; h=${size#*x}
  # A point of the game's 1280x720 layout, given from its centre, on this window: every canvas keeps the whole
  # layout on screen at the scale of the window's tighter side.
  at() { awk -v w="$w" -v h="$h" -v x="$1" -v y="$2" 'BEGIN { s = w / 1280; if (h / 720 < s) s = h / 720; printf "%d %d", w / 2 + x * s, h / 2 + y * s }'; }

  cat >"$guiones/cofre-$size.txt" <<FIN
0.8 screenshot $out/menu-$size.png
1.0 click $(at -60 10)
1.8 click $(at -28 180)
3.4 screenshot $out/visor-$size.png
3.6 key escape
3.8 click $(at 210 -265)
4.2 click $(at -60 90)
4.6 screenshot $out/cofre-$size.png
4.8 click $(at 0 0)
9.2 screenshot $out/premio-$size.png
9.6 quit
FIN
  cat >"$guiones/juego-$size.txt" <<FIN
1.5 screenshot $out/hud-$size.png
1.8 key escape
2.4 screenshot $out/pausa-$size.png
2.6 quit
FIN
  cat >"$guiones/comic-$size.txt" <<FIN
1.5 screenshot $out/comic-$size.png
1.7 quit
FIN
  run "$size" "$guiones/cofre-$size.txt" --scene CofrePrueba
  run "$size" "$guiones/juego-$size.txt" --scene EscenaJuegoPrueba
  run "$size" "$guiones/comic-$size.txt" --scene EscenaComic
  echo "$size: done"
done
echo "pictures in $out"

#!/usr/bin/env bash
# Speaks the enemy's lines, the house's voices and the cassette recordings into small Ogg files.
#   assets/voices/lineas.tsv     -> assets/voices/{es,en,ambiente}/*.ogg
#   assets/cassettes/casetes.tsv -> assets/cassettes/{es,en}/*.ogg
# Needs espeak-ng, sox (with Ogg Vorbis support: libsox-fmt-all). sox runs with -R (repeatable random numbers:
# noise, dither, the Ogg stream serial), so the same tool versions make the same files byte for byte.
#   apt-get install -y espeak-ng sox libsox-fmt-all
# Usage: tools/voices/make_voices.sh            (every missing file)
#        tools/voices/make_voices.sh --force    (all files again)
set -euo pipefail
cd "$(dirname "$0")/../.."
force=0; [[ "${1:-}" == "--force" ]] && force=1
for t in espeak-ng sox; do command -v "$t" >/dev/null || { echo "missing tool: $t (apt-get install espeak-ng sox libsox-fmt-all)" >&2; exit 1; }; done
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
RATE=22050

# The psychopath: a slow low male voice, pitched down, with a sub-octave shadow, grit and a small room around it.
enemy() { # lang text out
  local v; [[ "$1" == es ]] && v="es+m3" || v="en-us+m3"
  espeak-ng -v "$v" -s 118 -p 18 -a 170 -w "$tmp/raw.wav" "$2"
  sox -R -v 0.45 "$tmp/raw.wav" -r $RATE "$tmp/main.wav" highpass 60 pitch -420 bass +5 overdrive 7 14 lowpass 5200
  sox -R -v 0.45 "$tmp/raw.wav" -r $RATE "$tmp/sub.wav" highpass 60 pitch -1200 lowpass 1800 vol 0.35
  sox -R -m -v 1 "$tmp/main.wav" -v 1 "$tmp/sub.wav" "$tmp/mix.wav"
  sox -R "$tmp/mix.wav" -C 0 "$3" pad 0.05 0.5 reverb 30 50 45 20 gain -n -1.5 channels 1
}

# Whispers of the house: several whispered takes on top of each other, far away in a big reverb.
whispers() { # text out seconds
  local i=0 parts=()
  for p in 0 -200 150 -350; do
    espeak-ng -v es+whisper -s $((110 + i * 12)) -p $((40 + i * 10)) -a 160 -w "$tmp/w$i.wav" "$1"
    sox -R -v 0.4 "$tmp/w$i.wav" -r $RATE "$tmp/wp$i.wav" pitch $p pad $(awk "BEGIN{print $i*$3/5.5}") 0 highpass 300 lowpass 6000
    parts+=("$tmp/wp$i.wav"); i=$((i + 1))
  done
  sox -R -m "${parts[@]}" "$tmp/wm.wav" repeat $(awk "BEGIN{print int($3/8)}")
  sox -R "$tmp/wm.wav" -C 0 "$2" pad 0.3 1.5 reverb 85 60 100 100 30 trim 0 "$3" fade t 0.4 0 0.8 gain -n -3 channels 1
}

# The menu figure mumbling to itself: low, close, muffled so that the words do not quite come through.
murmur() { # text out
  espeak-ng -v es+m3 -s 150 -p 12 -a 120 -w "$tmp/m.wav" "$1"
  sox -R -v 0.5 "$tmp/m.wav" -r $RATE -C 0 "$2" highpass 80 pitch -300 lowpass 900 tremolo 3 30 reverb 15 50 20 pad 0.2 0.4 gain -n -4 channels 1
}

# A cassette: a tired voice through a small tape recorder: narrow band, saturation, wobble, hiss, the button click.
cassette() { # lang text out
  local v; [[ "$1" == es ]] && v="es+f2" || v="en-us+f2"
  espeak-ng -v "$v" -s 135 -p 38 -a 150 -w "$tmp/c.wav" "$2"
  sox -R -v 0.5 "$tmp/c.wav" -r $RATE "$tmp/cv.wav" highpass 280 lowpass 3300 overdrive 4 12 tremolo 0.7 6 pad 0.6 0.6
  local len; len=$(soxi -D "$tmp/cv.wav")
  sox -R -n -r $RATE -c 1 "$tmp/hiss.wav" synth "$len" pinknoise highpass 1500 lowpass 7000 vol 0.035
  sox -R -n -r $RATE -c 1 "$tmp/click.wav" synth 0.012 square 900 vol 0.4 fade 0 0.012 0.008 pad 0.05 0
  sox -R -m "$tmp/cv.wav" "$tmp/hiss.wav" "$tmp/body.wav"
  sox -R "$tmp/click.wav" "$tmp/body.wav" "$tmp/click.wav" -C 0 "$3" gain -n -2 channels 1
}

make_table() { # table folder kind
  local table=$1 folder=$2 kind=$3
  tail -n +2 "$table" | grep -v '^#' | grep -v '^archivo' | while IFS=$'\t' read -r file lang group text; do
    [[ -z "$file" ]] && continue
    out="$folder/$file"
    [[ $force == 0 && -s "$out" ]] && continue
    mkdir -p "$(dirname "$out")"
    case "$kind:$group" in
      voices:susurro)  whispers "$text" "$out" 7 ;;
      voices:coro)     whispers "$text" "$out" 16 ;;
      voices:murmullo) murmur "$text" "$out" ;;
      voices:*)        enemy "$lang" "$text" "$out" ;;
      cassettes:*)     cassette "$lang" "$text" "$out" ;;
    esac
    echo "$out"
  done
}

make_table assets/voices/lineas.tsv assets/voices voices
make_table assets/cassettes/casetes.tsv assets/cassettes cassettes
du -sh assets/voices assets/cassettes

#!/usr/bin/env bash
# Speaks the name of every symbol (A to Z, 0 to 9) in each game language with espeak-ng and writes
# assets/Sounds/<prefix>_<c>.wav (16 kHz mono, 16 bit, silence trimmed), c being the symbol's
# character in lower case. The small letters (a to z) are spoken by the same files as their capitals.
# Needs espeak-ng and sox.
set -euo pipefail

out="$(cd "$(dirname "$0")/.." && pwd)/assets/Sounds"
mkdir -p "$out"

declare -A voice=([en]=en-gb [it]=it [es]=es [fr]=fr [de]=de)
# Letters whose lone capital a voice reads as a word rather than as the letter's name.
declare -A spoken=([es_Y]="i griega")

for prefix in en it es fr de; do
  for c in A B C D E F G H I J K L M N O P Q R S T U V W X Y Z 0 1 2 3 4 5 6 7 8 9; do
    text="${spoken[${prefix}_$c]:-$c}"
    file="$out/${prefix}_${c,,}.wav"
    espeak-ng -v "${voice[$prefix]}" -s 140 --stdout "$text" |
      sox -q - -r 16000 -c 1 -b 16 "$file" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
  done
done
du -sh "$out"

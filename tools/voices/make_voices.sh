#!/bin/sh
# Makes the cheering voices cheer1.wav … cheer5.wav with espeak-ng and sox.
# Usage: tools/voices/make_voices.sh [OUTPUT_DIR]   (default: content/audio/ of this repository)
# Needs: espeak-ng and sox (Debian/Ubuntu: apt-get install -y espeak-ng sox).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
out=${1:-"$here/../../content/audio"}
mkdir -p "$out"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null 2>&1 || { echo "make_voices.sh: $tool is not installed" >&2; exit 1; }
done

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# A bright female voice, high and lively: espeak-ng's female variant with a raised pitch,
# then shifted up a little more with sox (which also brightens the formants toward a child's),
# a touch of presence, a small room, 16-bit mono 44.1 kHz, peak at -3 dBFS.
voice=en-us+f4

cheer() {
    name=$1
    text=$2
    espeak-ng -v "$voice" -p 80 -s 150 -a 100 -w "$tmp/$name.wav" "$text"
    # Intermediate files are floating point so nothing clips before the final level is set.
    # First pass: trim the quiet lead-in and tail (silence…reverse…silence…reverse).
    sox -D "$tmp/$name.wav" -e floating-point -b 32 "$tmp/$name.trimmed.wav" \
        gain -6 \
        silence 1 0.005 0.3% reverse silence 1 0.005 0.3% reverse
    # Second pass: soft edges on the speech itself, then pitch, tone, and a small room;
    # the padding leaves time for the room to ring out.
    sox -D "$tmp/$name.trimmed.wav" -r 44100 -c 1 -e floating-point -b 32 "$tmp/$name.shaped.wav" \
        fade q 0.008 -0 0.03 \
        rate -v 44100 \
        pitch 250 \
        highpass 140 \
        equalizer 3000 1.2q 3 \
        lowpass 9500 \
        pad 0.02 0.35 \
        reverb 22 50 45 100 8 0
    # Last pass: the clip starts and ends at silence, peak at -3 dBFS.
    sox -D "$tmp/$name.shaped.wav" -r 44100 -c 1 -b 16 "$out/$name.wav" \
        fade q 0.01 -0 0.12 \
        norm -3
    echo "$out/$name.wav"
}

cheer cheer1 "Yay!"
cheer cheer2 "Well done!"
cheer cheer3 "Wow!"
cheer cheer4 "Great job!"
cheer cheer5 "Super!"

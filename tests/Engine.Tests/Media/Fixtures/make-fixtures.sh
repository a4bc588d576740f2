#!/bin/sh
# Remakes the fixtures below (not tone.ogg) and their reference figures with Debian's sox,
# vorbis-tools, espeak-ng, ffmpeg and webp; python3 computes the figures.
set -eu
cd "$(dirname "$0")"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Each channel its own tone and loudness, so a swapped or garbled channel shows in the figures.
surround() { # name rate channels
    tones=""; mix=""
    i=1
    while [ "$i" -le "$3" ]; do
        tones="$tones sine $((200 + i * 110))"
        mix="$mix ${i}v0.$((10 - i))"
        i=$((i + 1))
    done
    sox -D -n -r "$2" -b 16 -c "$3" "$tmp/$1.wav" synth 0.25 $tones remix $mix
    oggenc -Q -q 0 --serial "$3" -o "$1.ogg" "$tmp/$1.wav"
}
surround surround3 22050 3
surround surround4 22050 4
surround surround5 22050 5
surround surround6 22050 6
surround surround8 22050 8
surround surround6-48k 48000 6

sox -D -n -r 22050 -b 16 -c 1 "$tmp/chime.wav" synth 0.3 sine 660 vol 0.5
oggenc -Q -q 0 --serial 2 -o chime.ogg "$tmp/chime.wav"

# Written to a pipe, so neither tool could go back to fill in the sizes.
sox -D -n -r 8000 -b 16 -c 1 -t wav - synth 0.1 sine 440 vol 0.5 | cat > sox-pipe.wav
espeak-ng --stdout -s 450 a | cat > espeak-pipe.wav

# Reference figures from another decoder (ffmpeg's own, which gives channels in WAV order; oggdec
# 1.4.2 garbles 8 channels). RMS over the first 5000 frames; four frames from frame 1000.
: > surround.reference
for f in surround3 surround4 surround5 surround6 surround8; do
    ffmpeg -loglevel error -y -i "$f.ogg" -f f32le "$tmp/$f.f32"
    python3 - "$tmp/$f.f32" "$f" >> surround.reference <<'PY'
import sys, struct, math
raw = open(sys.argv[1], "rb").read()
ch = int(sys.argv[2][len("surround"):].split("-")[0])
data = struct.unpack("<%df" % (len(raw) // 4), raw)
n = 5000
rms = [math.sqrt(sum(data[i * ch + c] ** 2 for i in range(n)) / n) for c in range(ch)]
excerpt = [data[(1000 + k) * ch + c] for k in range(4) for c in range(ch)]
print(sys.argv[2], ch, " ".join("%.5f" % r for r in rms), "|", " ".join("%.5f" % v for v in excerpt))
PY
done

# Small pictures in each WebP layout: lossy, lossless, and lossy with alpha (extended header).
ffmpeg -loglevel error -y -f lavfi -i testsrc=size=37x23 -frames:v 1 "$tmp/opaque.png"
ffmpeg -loglevel error -y -i "$tmp/opaque.png" -vf "format=rgba,colorchannelmixer=aa=0.5" "$tmp/alpha.png"
cwebp -quiet -q 60 "$tmp/opaque.png" -o lossy.webp
cwebp -quiet -lossless "$tmp/opaque.png" -o lossless.webp
cwebp -quiet -q 60 -alpha_q 60 "$tmp/alpha.png" -o alpha.webp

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

# An animation whose frames lean on one another: translucent frames blended over the picture before
# them, frames cleared to the background after they show, a frame that replaces its rectangle with
# translucent pixels, and a whole opaque frame halfway that needs no other. Lossless, so every
# decoder must give the same pixels.
python3 - "$tmp" <<'PY'
import struct, zlib, sys
def png(name, w, h, fn):
    raw = b''.join(b'\x00' + b''.join(bytes(fn(x, y)) for x in range(w)) for y in range(h))
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    open(sys.argv[1] + '/' + name, 'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))
png('f0.png', 40, 30, lambda x, y: (x * 6, y * 8, 90, 255))
png('f1.png', 12, 10, lambda x, y: (230, 40, 40, 128))
png('f2.png', 10, 8, lambda x, y: (40, 60, 220, 160 if (x + y) % 2 else 90))
png('f3.png', 14, 12, lambda x, y: (40, 200, 60, 100 + x * 8))
png('f4.png', 8, 8, lambda x, y: (250, 220, 30, 255))
png('f5.png', 40, 30, lambda x, y: (200 - x * 4, 120, y * 8, 255))
png('f6.png', 10, 10, lambda x, y: (120, 30, 160, 70 + y * 15))
png('f7.png', 6, 6, lambda x, y: (255, 255, 255, 200))
png('f8.png', 20, 14, lambda x, y: (10, 140, 140, 40 + x * 9))
png('f9.png', 12, 12, lambda x, y: (255, 120, 0, 30 + (x * y) % 200))
PY
for i in 0 1 2 3 4 5 6 7 8 9; do cwebp -quiet -lossless -exact "$tmp/f$i.png" -o "$tmp/f$i.webp"; done
# -frame file +duration+x+y+dispose(0 none, 1 background)+b (blend) or -b (replace)
webpmux -frame "$tmp/f0.webp" +60+0+0+0-b -frame "$tmp/f1.webp" +60+4+4+0+b -frame "$tmp/f2.webp" +120+16+10+1+b \
    -frame "$tmp/f3.webp" +60+20+12+0+b -frame "$tmp/f4.webp" +60+2+18+1-b -frame "$tmp/f5.webp" +60+0+0+0-b \
    -frame "$tmp/f6.webp" +60+10+10+1+b -frame "$tmp/f7.webp" +120+30+20+0+b -frame "$tmp/f8.webp" +60+0+0+0-b \
    -frame "$tmp/f9.webp" +60+26+16+1+b -loop 0 -bgcolor 0,0,0,0 -o blend.webp

#!/usr/bin/env bash
# Peak memory (VmHWM) of the program playing both hide-and-seek stages in the real window under Xvfb, paired
# with bench/BareWindow: bare, program, bare, program... Each program run starts the game, taps every hiding
# place of the garden, then of the park (window coordinates of the 1280 x 720 window), and reads the peak
# after each stage's finds and at the end (reward and home). Needs: xvfb (xvfb-run), xdotool.
# Usage: bash bench/clip-memory.sh [pairs]
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-3}
dotnet build -c Release -nologo -v q bench/BareWindow >/dev/null
dotnet build -c Release -nologo -v q src/App >/dev/null
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export XDG_STATE_HOME=$home/state XDG_DATA_HOME=$home/data XDG_PICTURES_DIR=$home/pictures PAIRS=$pairs

xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c '
  hwm() { awk "/VmHWM/ {print int(\$2 / 1024)}" /proc/$1/status; }
  # Canvas units (1920 x 1080, from the middle) to the 1280 x 720 window.
  tap() { xdotool mousemove $(( 640 + $1 * 2 / 3 )) $(( 360 - $2 * 2 / 3 )) mousedown 1; sleep 0.09; xdotool mouseup 1; sleep 0.4; }
  for pair in $(seq $PAIRS); do
    dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 1000000 >/dev/null & bare=$!
    sleep 10; echo "bare: $(hwm $bare) MiB"; kill $bare; wait $bare 2>/dev/null || true

    rm -rf "$XDG_DATA_HOME"
    dotnet src/App/bin/Release/net10.0/Tisko.dll --game hideandseek --seed $pair >/dev/null 2>&1 & app=$!
    sleep 8
    xdotool windowfocus --sync "$(xdotool search --sync --name "^Tisko$" | tail -1)"
    tap -470 -40; tap 20 -330; tap 560 -250; tap -60 250
    sleep 1.5; garden=$(hwm $app)
    sleep 10
    tap -660 -260; tap -210 -330; tap 560 -40; tap -200 260; tap 170 -330
    sleep 1.5; park=$(hwm $app)
    sleep 14
    echo "program: $garden MiB after the garden, $park MiB after the park, $(hwm $app) MiB at the end"
    kill $app; wait $app 2>/dev/null || true
  done
'

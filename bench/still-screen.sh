#!/usr/bin/env bash
# Processor time of the program on a still screen (the home menu once it has settled), under Xvfb with
# Mesa's software OpenGL: CPU-seconds (user + system, all threads, from /proc) over 10 s, after 8 s to
# settle; as the program runs, and with --every-frame (every frame drawn, as it was before the window
# stopped redrawing still screens). Needs: xvfb (xvfb-run). Usage: bash bench/still-screen.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build -c Release -nologo -v q src/App >/dev/null
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export XDG_STATE_HOME=$home/state XDG_DATA_HOME=$home/data XDG_PICTURES_DIR=$home/pictures

xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  tick=$(getconf CLK_TCK)
  cpu() { awk "{print \$14 + \$15}" /proc/$1/stat; }
  for mode in still every-frame; do
    for i in $(seq '"$runs"'); do
      args=(); [ $mode = every-frame ] && args=(--every-frame)
      dotnet src/App/bin/Release/net10.0/Tisko.dll "${args[@]}" >/dev/null 2>&1 &
      pid=$!
      sleep 8; a=$(cpu $pid); sleep 10; b=$(cpu $pid)
      kill $pid; wait $pid 2>/dev/null || true
      awk -v m=$mode -v a=$a -v b=$b -v t=$tick "BEGIN { printf \"%-12s CPU-seconds per 10 s: %.2f\n\", m, (b - a) / t }"
    done
  done
'

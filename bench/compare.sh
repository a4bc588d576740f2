#!/usr/bin/env bash
# The program against a bare window, in one call: builds everything in Release, starts one virtual
# display (Xvfb, Mesa's software OpenGL) for every run, and measures pair by pair (the program, then
# its yardstick, in turn): launch to first frame, peak memory on the home screen, in card match and
# through a whole round to the reward (played in the real window by tools/WindowTour), memory back
# home, processor time per frame of card match and of 1,000 moving pictures against raw Raylib-cs,
# and processor time on a still home screen. Prints one Markdown table (see README.md).
# Usage: bash bench/compare.sh [--pairs N (5)] [--rounds N (2)] [--program PATH/Tisko.dll] [--only launch,memory,round,cpu,still]
# Installs what it needs with apt-get when missing: xvfb, xdotool, time, Mesa's software OpenGL.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

wanted=(xvfb xauth xdotool time libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
missing=()
for name in "${wanted[@]}"; do
  dpkg-query -W -f='${Status}' "$name" 2>/dev/null | grep -q "install ok installed" || missing+=("$name")
done
if [ ${#missing[@]} -gt 0 ]; then
  sudo=; [ "$(id -u)" = 0 ] || sudo=sudo
  echo "Installing: ${missing[*]}" >&2
  $sudo apt-get update -qq >/dev/null 2>&1 || echo "apt-get update failed; trying the install anyway" >&2
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
fi

echo "Building in Release..." >&2
for project in src/App bench/BareWindow bench/RawPictures bench/MeteredProgram tools/WindowTour bench/Compare; do
  dotnet build -c Release -nologo -v q "$project" >/dev/null
done

# One display for every run. Xvfb picks a free number (other runs may share the machine) and writes it
# to the file descriptor given; -noreset keeps it from resetting between two programs, when a program
# that connects during the reset fails.
fifo=$(mktemp -u)
mkfifo "$fifo"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$fifo" 2>/dev/null &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -f "$fifo"' EXIT
read -r number <"$fifo"
export DISPLAY=":$number"

dotnet bench/Compare/bin/Release/net10.0/Compare.dll "$@"

#!/usr/bin/env bash
# Start-up time of the program against a bare window that only clears the screen, both under Xvfb.
# Two figures: hyperfine's wall time for a run of one frame (start, first frame, shut down), and the
# median time from launch until the "First frame drawn" line reaches the script (both print it right
# after their first frame; the line's own figure comes from a 10 ms process clock, this one does not).
# The virtual display runs with -noreset: between two runs it would otherwise reset itself, and a run
# that connects during the reset fails. Needs: xvfb (xvfb-run), hyperfine. Usage: bash bench/startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-20}
dotnet build -c Release -nologo -v q bench/BareWindow >/dev/null
dotnet build -c Release -nologo -v q src/App >/dev/null
bare="dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 1"
app="dotnet src/App/bin/Release/net10.0/Tisko.dll --frames 1"
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export XDG_STATE_HOME=$home/state XDG_DATA_HOME=$home/data XDG_PICTURES_DIR=$home/pictures

xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c "
  hyperfine --warmup 3 --runs $runs --export-markdown '$home/hyperfine.md' -n bare '$bare' -n program '$app'
  median() { sort -n | awk '{a[NR]=\$1} END {print a[int((NR+1)/2)]}'; }
  for name in bare program; do
    cmd='$bare'; [ \$name = program ] && cmd='$app'
    for i in \$(seq $runs); do
      start=\$(date +%s%N)
      \$cmd | while read -r line; do case \$line in *'First frame drawn'*) echo \$(( (\$(date +%s%N) - start) / 1000000 ));; esac; done
    done | median | sed \"s/^/\$name: launch to first frame (median, ms): /\"
  done
"
cat "$home/hyperfine.md"

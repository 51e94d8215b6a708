#!/usr/bin/env bash
# Start-up and peak memory of the window program against the bare Raylib-cs window, alternating in one run. Each
# figure is the whole process under a virtual display: start, open the window, draw the first frame, close.
# Usage: bench/startup.sh [RUNS] (default 9); needs xvfb-run and GNU time.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
dotnet build -c Release src/Trickbox -v q --nologo >/dev/null
dotnet build -c Release bench/Trickbox.BareWindow -v q --nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=src/Trickbox/bin/Release/net10.0/Trickbox
bare=bench/Trickbox.BareWindow/bin/Release/net10.0/Trickbox.BareWindow
for i in $(seq "$runs"); do
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f "%e %M" -a -o "$work/game" "$game" --frames 1 --data-dir "$work/data" >/dev/null 2>&1
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f "%e %M" -a -o "$work/bare" "$bare" >/dev/null 2>&1
done
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
gt=$(cut -d' ' -f1 "$work/game" | median); bt=$(cut -d' ' -f1 "$work/bare" | median)
gm=$(cut -d' ' -f2 "$work/game" | median); bm=$(cut -d' ' -f2 "$work/bare" | median)
awk -v n="$runs" -v gt="$gt" -v bt="$bt" -v gm="$gm" -v bm="$bm" 'BEGIN {
  printf "start-up to the first frame, median of %d: game %.2f s, bare window %.2f s, ratio %.2f\n", n, gt, bt, gt / bt
  printf "peak resident memory, median: game %.0f MiB, bare window %.0f MiB, ratio %.2f\n", gm / 1024, bm / 1024, gm / bm
}'

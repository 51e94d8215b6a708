#!/usr/bin/env bash
# Start-up and peak memory of the window program against the bare Raylib-cs window, alternating in one run. Each
# figure is the whole process under a virtual display of the same size, as published for players (ReadyToRun,
# framework-dependent): start, open the window, draw the first frame (the game's is its main menu), close. Memory
# is also taken in play: the game's first level for two seconds, against the bare window's one frame.
# Usage: bench/startup.sh [RUNS] (default 9); needs xvfb-run, GNU time and the ReadyToRun compiler from NuGet.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish() { dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -v q --nologo -o "$2" "$1" >/dev/null; }
publish src/Trickbox "$work/game"
publish bench/Trickbox.BareWindow "$work/bare"
game=$work/game/Trickbox
bare=$work/bare/Trickbox.BareWindow
display=(xvfb-run -a -s "-screen 0 1280x720x24")
for i in $(seq "$runs"); do
  "${display[@]}" /usr/bin/time -f "%e %M" -a -o "$work/menu" "$game" --frames 1 --data-dir "$work/data" >/dev/null 2>&1
  "${display[@]}" /usr/bin/time -f "%e %M" -a -o "$work/bare.t" "$bare" >/dev/null 2>&1
  "${display[@]}" /usr/bin/time -f "%e %M" -a -o "$work/level" "$game" --level 1 --frames 120 --data-dir "$work/data" >/dev/null 2>&1
done
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
range() { sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s–%s", lo, hi }'; }
gt=$(cut -d' ' -f1 "$work/menu" | median); bt=$(cut -d' ' -f1 "$work/bare.t" | median)
gm=$(cut -d' ' -f2 "$work/menu" | median); bm=$(cut -d' ' -f2 "$work/bare.t" | median)
lm=$(cut -d' ' -f2 "$work/level" | median)
awk -v n="$runs" -v gt="$gt" -v bt="$bt" -v gm="$gm" -v bm="$bm" -v lm="$lm" \
    -v gr="$(cut -d' ' -f1 "$work/menu" | range)" -v br="$(cut -d' ' -f1 "$work/bare.t" | range)" 'BEGIN {
  printf "start-up to the first frame, median of %d: game %.2f s (%s), bare window %.2f s (%s), ratio %.2f\n", n, gt, gr, bt, br, gt / bt
  printf "peak resident memory, median: game at its menu %.0f MiB, in level 1 %.0f MiB, bare window %.0f MiB; ratios %.2f, %.2f\n", gm / 1024, lm / 1024, bm / 1024, gm / bm, lm / bm
}'

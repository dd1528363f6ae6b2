#!/usr/bin/env bash
# Measures every gameplay scene and mode in a window under Xvfb (game against the in-process floor)
# and the headless versus speed, and prints Markdown tables with the load average of each run.
# Usage: tools/perf-table.sh [render|headless|all] (default all); run from the repository root.
# Scenes run one after another: the floor and the game share one run, so their ratio is fair
# whatever the machine is doing; the absolute times are only as quiet as the machine.
set -euo pipefail
what=${1:-all}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
dll=src/Desktop/bin/Release/net10.0/Desktop.dll
load() { cut -d' ' -f1 /proc/loadavg; }
field() { grep -o "\"$2\":[^,}]*" "$1" | head -n1 | cut -d: -f2 | tr -d '"'; }

if [ "$what" = render ] || [ "$what" = all ]; then
  echo "| scene | mode | load | game median ms | game p99 ms | floor median ms | floor p99 ms | median ratio | p99 ratio | 3D-only floor median ms | 3D-only ratio |"
  echo "|---|---|---|---|---|---|---|---|---|---|---|"
  for mode in campaign versus; do
    for scene in 2 3 4 5 6 7 8 9 10; do
      [ "$mode" = versus ] && [ "$scene" = 10 ] && continue
      args=(--bench --windowed --autoplay --scene "$scene" --data-dir "$out/d-$mode-$scene")
      [ "$mode" = versus ] && args+=(--pref SelectMode=1)
      l=$(load)
      xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "${args[@]}" > "$out/r.txt" 2>&1 || true
      s="$out/s.json"; grep '^SUMMARY ' "$out/r.txt" | cut -c9- > "$s" || true
      gm=$(field "$s" benchMedianMs); gp=$(field "$s" benchP99Ms)
      fm=$(field "$s" floorMedianMs); fp=$(field "$s" floorP99Ms); f3=$(field "$s" floor3dMedianMs)
      python3 - "$scene" "$mode" "$l" "$gm" "$gp" "$fm" "$fp" "$f3" <<'PY'
import sys
scene, mode, load, *v = sys.argv[1:]
try:
    gm, gp, fm, fp, f3 = map(float, v)
    print(f"| {scene} | {mode} | {load} | {gm:.2f} | {gp:.2f} | {fm:.2f} | {fp:.2f} | {gm / fm:.2f}x | {gp / fp:.2f}x | {f3:.2f} | {gm / f3:.2f}x |")
except ValueError:
    print(f"| {scene} | {mode} | {load} | run failed | | | | | | | |")
PY
    done
  done
  echo
fi

if [ "$what" = headless ] || [ "$what" = all ]; then
  echo "| scene | load | game s | wall s | game s per wall s | loop only | level starts | outcome |"
  echo "|---|---|---|---|---|---|---|---|"
  for scene in 2 3 4 5 6 7 8 9; do
    l=$(load)
    start=$(date +%s.%N)
    dotnet "$dll" --headless --autoplay --seed 7 --scene "$scene" --pref SelectMode=1 --seconds 600 \
      --data-dir "$out/h-$scene" > "$out/h.txt" 2>&1 || true
    end=$(date +%s.%N)
    s="$out/hs.json"; grep '^SUMMARY ' "$out/h.txt" | cut -c9- > "$s" || true
    python3 - "$scene" "$l" "$start" "$end" "$(field "$s" seconds)" "$(field "$s" realSeconds)" \
      "$(field "$s" levelStarts)" "$(field "$s" outcome)" <<'PY'
import sys
scene, load, start, end, seconds, real, starts, outcome = sys.argv[1:]
wall = float(end) - float(start)
try:
    # Game time: frames on a paused panel do not count.
    game = float(seconds)
    print(f"| {scene} | {load} | {game:.0f} | {wall:.2f} | {game / wall:.0f}x | {game / float(real):.0f}x | {starts} | {outcome} |")
except ValueError:
    print(f"| {scene} | {load} | run failed | {wall:.2f} | | | | |")
PY
  done
fi

#!/usr/bin/env bash
# Prints what decides "the game plays the same" for the runs speed work is checked on: outcome,
# cash, kills, level starts, game seconds and the event hash of the seed 7 campaign level and of
# the 600-second versus process in scenes 2 to 9. Run it before and after a change and diff the
# two outputs: a pure speed change leaves them identical.
# Usage: tools/play-check.sh [dll] (default: the Release build); run from the repository root.
set -euo pipefail
dll=${1:-src/Desktop/bin/Release/net10.0/Desktop.dll}
[ "$#" -ge 1 ] || dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
run() {
  local name=$1; shift
  dotnet "$dll" --headless --autoplay --seed 7 "$@" --data-dir "$out/d-$name" > "$out/$name.txt" 2>&1 || true
}
# The runs are independent processes: side by side they take the time of the longest.
run campaign --levels 1 &
for scene in 2 3 4 5 6 7 8 9; do run "versus-$scene" --scene "$scene" --pref SelectMode=1 --seconds 600 & done
wait
for name in campaign versus-2 versus-3 versus-4 versus-5 versus-6 versus-7 versus-8 versus-9; do
  line=$(grep '^SUMMARY ' "$out/$name.txt" || echo "SUMMARY none")
  fields=$(echo "$line" | grep -oE '"(outcome|cash|kills|levelStarts|seconds|eventHash)":[^,}]*' | tr '\n' ' ' || true)
  echo "$name ${fields:-run failed}"
done

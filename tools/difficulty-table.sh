#!/usr/bin/env bash
# Plays campaign level 0 headless with the autopilot at every difficulty and several seeds, and
# prints the win rate and the player's damage taken per difficulty (a Markdown table).
# Usage: tools/difficulty-table.sh [seeds] (default 12); run from the repository root.
set -euo pipefail
seeds=${1:-12}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
for level in 0 1 2; do
  for seed in $(seq 1 "$seeds"); do
    ( dotnet run --project src/Desktop -c Release --no-build -- --headless --autoplay --seed "$seed" --levels 1 \
        --data-dir "$out/d$level-$seed" --pref OptDifficulty=$level | grep '^SUMMARY ' | cut -c9- > "$out/$level-$seed.json" ) &
    # A few runs at a time.
    while [ "$(jobs -rp | wc -l)" -ge 6 ]; do sleep 0.2; done
  done
done
wait
python3 - "$out" "$seeds" <<'PY'
import json, sys, statistics
out, seeds = sys.argv[1], int(sys.argv[2])
print("| difficulty | runs | won | win rate | damage taken (mean) | damage taken (median) | deaths | level time (mean s) |")
print("|---|---|---|---|---|---|---|---|")
for level in range(3):
    runs = [json.load(open(f"{out}/{level}-{s}.json")) for s in range(1, seeds + 1)]
    won = sum(r["outcome"] == "complete" for r in runs)
    dmg = [r["damageTaken"] for r in runs]
    print(f"| {runs[0]['difficulty']} | {len(runs)} | {won} | {100 * won / len(runs):.0f} % | {statistics.mean(dmg):.0f} | {statistics.median(dmg):.0f} "
          f"| {sum(r['playerDeaths'] for r in runs)} | {statistics.mean(r['seconds'] for r in runs):.0f} |")
PY

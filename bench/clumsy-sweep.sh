#!/bin/sh
# The clumsy driver on the first series: every level for every seed, headless, in parallel.
# Prints each run's report line, then per level the runs completed, the stops against something
# and the resets. Usage: bench/clumsy-sweep.sh [SEEDS] [LEVELS] [JOBS]   (default: 20, "0 1 2 3 4", 6)
# Build first: dotnet build Furrow.slnx
set -eu
seeds=${1:-20}
levels=${2:-"0 1 2 3 4"}
jobs=${3:-6}
here=$(cd "$(dirname "$0")/.." && pwd)
game="$here/src/Desktop/bin/Debug/net10.0/furrow.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for level in $levels; do
    seed=1
    while [ "$seed" -le "$seeds" ]; do
        printf 'consent denied\nstart Gameplay %s\nautopilot clumsy %s 900\nexpect active Gameplay.CompleteP\n' "$level" "$seed" > "$work/l$level-s$seed.scn"
        seed=$((seed + 1))
    done
done
ls "$work"/*.scn | xargs -P "$jobs" -I{} sh -c 'dotnet "$0" --scenario "$1" > "$1.out" 2>&1 || true' "$game" {}
cat "$work"/*.out | grep '^autopilot ' | sort -t' ' -k3,3n -k6,6n
echo
echo "level  complete  stops  resets  most resets in a run"
for level in $levels; do
    cat "$work"/l$level-s*.scn.out | grep "^autopilot level $level," | awk -v level="$level" -v seeds="$seeds" '
        { if ($0 ~ /: complete in/) done++
          for (i = 1; i <= NF; i++) { if ($i ~ /^stop/) stops += $(i - 1); if ($i ~ /^reset/) { resets += $(i - 1); if ($(i - 1) > most) most = $(i - 1) } } }
        END { printf "%-6s %4d/%-4d %6d %7d %8d\n", level, done, seeds, stops, resets, most }'
done

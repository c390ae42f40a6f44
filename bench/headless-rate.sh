#!/usr/bin/env bash
# Game seconds per wall second of the headless built-in player in minutes 10-20, for two builds side by side: each
# repo's game is built in Release and copied to a temporary folder with bench/DeepHaul.HeadlessRate beside it, then
# the runs alternate, each pinned to two cores (CORES, 2,3 unless set). Prints every run, the medians and the load.
# Usage: bench/headless-rate.sh OLD_REPO [NEW_REPO (this one)] [ROUNDS (5)]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
old="$(cd "$1" && pwd)"
new="$(cd "${2:-$here}" && pwd)"
rounds="${3:-5}"
cores="${CORES:-2,3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$here/bench/DeepHaul.HeadlessRate" -o "$work/tool" >/dev/null
for side in old new; do
  repo="${!side}"
  dotnet build -c Release "$repo/src/DeepHaul.Desktop" >/dev/null
  cp -r "$repo/src/DeepHaul.Desktop/bin/Release/net10.0" "$work/$side"
  cp "$work/tool"/DeepHaul.HeadlessRate.* "$work/$side/"
done
declare -A runs
for round in $(seq "$rounds"); do
  for side in old new; do
    rate="$(taskset -c "$cores" dotnet "$work/$side/DeepHaul.HeadlessRate.dll" 2 | sed -n 's/^minutes 10-20: \([0-9.]*\) .*/\1/p')"
    runs[$side]="${runs[$side]:-} $rate"
    echo "round $round $side: $rate game seconds a second"
  done
done
median() { tr ' ' '\n' | grep . | sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
m_old="$(echo "${runs[old]}" | median)"
m_new="$(echo "${runs[new]}" | median)"
echo "median: old $m_old, new $m_new, new ÷ old $(echo "$m_new / $m_old" | bc -l | cut -c1-4) (load: $(cut -d' ' -f1-3 /proc/loadavg))"

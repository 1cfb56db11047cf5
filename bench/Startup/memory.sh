#!/usr/bin/env bash
# The release package's working set on its title against the bare window published the same way, drawing
# one full-window picture a frame: what a player's machine gives the game, as packaged. Both are sampled
# from outside (/proc/PID/status, VmRSS) 6 s after they start, in turn, after one run that fills the
# picture cache. Usage, from the repository's root: bench/Startup/memory.sh [rounds]  (needs a display)
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-5}"
source bench/Startup/make-both.sh
game=("$work/game/MoodMeter/MoodMeter" --data "$work/data" --pref PrivacyPanelShownOnce=1 --set audio.enabled=false)
"${game[@]}" --run 3 > /dev/null 2>&1 || true   # fills the picture cache

sample() {  # command...: prints its working set in MB 6 s after it starts
    "$@" > /dev/null 2>&1 & local pid=$!
    sleep 6
    local kb; kb="$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status")"
    wait "$pid" || true
    echo $(( kb / 1024 ))
}
bare=(); title=()
for ((i = 0; i < rounds; i++)); do
    bare+=("$(sample "$work/bare/BareWindow" hold 7)")
    title+=("$(sample "${game[@]}" --run 7)")
done
python3 - "${bare[*]}" "${title[*]}" <<'PY'
import statistics, sys
bare = [int(x) for x in sys.argv[1].split()]; title = [int(x) for x in sys.argv[2].split()]
ratios = [t / b for t, b in zip(title, bare)]
print(f"working set 6 s in, the release package against the bare window, 1200 x 800, ads on: {len(bare)} alternating rounds; MB")
print(f"  bare window, one picture : min {min(bare):5}  median {statistics.median(bare):6.0f}")
print(f"  title (package)          : min {min(title):5}  median {statistics.median(title):6.0f}   ratio to bare: min {min(ratios):.2f}  median {statistics.median(ratios):.2f}")
print("  (goal: <= 1.5 x bare)")
PY

#!/usr/bin/env bash
# The release package's start and size against the bare window published the same way, in the settings
# bench/README.md reports: an idle machine, every core busy, and two cores (taskset -c 0,1) busy.
# Usage, from the repository's root: bench/Startup/run.sh [rounds]   (needs a display: xvfb-run -a ...)
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds="${1:-9}"
source bench/Startup/make-both.sh
dotnet build bench/Startup -c Release -nologo -v q -o "$work/bench"

bench="$work/bench/Startup.Bench"
game="$work/game/MoodMeter/MoodMeter"
"$bench" size "$work"/dist/MoodMeter-*-linux-x64.tar.gz "$work/bare" || true
"$bench" starts "$game" "$work/bare/BareWindow" "$rounds"
"$bench" starts "$game" "$work/bare/BareWindow" "$rounds" --busy
taskset -c 0,1 "$bench" starts "$game" "$work/bare/BareWindow" "$rounds" --busy

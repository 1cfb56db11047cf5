#!/bin/sh
# Installs the system libraries the benchmarks need and does nothing when they are there:
# OpenCV's runtime (the fill baseline) links GTK 3, and the window benchmarks run under Xvfb.
set -e
missing=""
ldconfig -p | grep -q 'libgtk-3.so.0' || missing="$missing libgtk-3-0"
command -v xvfb-run >/dev/null 2>&1 || missing="$missing xvfb xauth"
[ -z "$missing" ] && exit 0
echo "bench/setup.sh: installing$missing"
sudo=""
[ "$(id -u)" -ne 0 ] && sudo="sudo"
$sudo apt-get update -qq
# shellcheck disable=SC2086
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends $missing >/dev/null

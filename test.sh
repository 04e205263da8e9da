#!/usr/bin/env bash
# Runs every test. Almost all are headless; the window tests open the game on a virtual display (Xvfb), which this
# script installs (with xdotool, which presses the mouse button) when missing and it may (root with apt-get, as on
# CI). Without them those tests are skipped.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "test.sh: installing Xvfb and xdotool for the window tests" >&2
        apt-get update -qq >/dev/null
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
            xvfb xauth xdotool libgl1 libgl1-mesa-dri libx11-6 libxi6 libxrandr2 libxinerama1 libxcursor1 libxext6 >/dev/null
    else
        echo "test.sh: xvfb-run or xdotool is missing; the window tests will be skipped" >&2
    fi
fi

# Release: the tests that run the game's executable (replays, determinism, the host) run optimised code, a quarter faster
# for the whole suite than a debug build.
dotnet test Carom.slnx -c Release --nologo "$@"

#!/usr/bin/env bash
# Runs every test headless (no display, no sound card needed).
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Carom.slnx --nologo "$@"

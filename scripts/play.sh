#!/usr/bin/env bash
# Installs the window libraries if they are missing, then starts the game.
set -u
cd "$(dirname "$0")/.."
bash scripts/system-packages.sh
exec dotnet run -c Release --project src/App -- "$@"

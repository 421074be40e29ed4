#!/usr/bin/env bash
# Runs every test. Screenshot tests run under a virtual screen when one can be started.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/system-packages.sh
log="${TEST_LOG:-$(mktemp)}"
run=(dotnet test Game.slnx -c Release --nologo)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
fi
"${run[@]}" 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
awk '/^(Passed|Failed)! +- Failed:/ { gsub(",", ""); f+=$4; p+=$6; s+=$8 } END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$rc"

#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of real-time play (saving every fifth of a second),
# starts it again each time, and checks that every save reads as it was left and that no progress
# went backwards. Usage: tools/kill-trial/kill-trial.sh [ROUNDS] [SEED]   (default 50 rounds, a fresh seed)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
export DRIFTMOOR_KILL_ROUNDS="${1:-50}"
if [ -n "${2:-}" ]; then
    export DRIFTMOOR_KILL_SEED="$2"
fi
export ALSOFT_DRIVERS=null

dotnet test "$root/tests/Driftmoor.Desktop.Tests" --filter "FullyQualifiedName~KillTrialTests" --logger "console;verbosity=detailed"

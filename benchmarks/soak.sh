#!/usr/bin/env bash
# The soak (not in CI): the bot plays LEVELS levels headless (200 by default) and prints a table of its progress,
# memory after a full collection every 20 levels and its growth per level, every error and exception logged, and
# stuck states. Exits 1 on any of them. Further options go to the benchmark program: --from LEVEL, --seed N (both random
# sources start from it; every run prints its seed, so a stuck state can be played again), --census, --replay (every
# normal run starts at the --from level again).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project benchmarks/Roadfire.Benchmarks -- --soak "${1:-200}" "${@:2}" 2>&1 | grep -v -e '^\[Log\]' -e '^INFO:' -e '^ALSA lib' -e '^WARNING: AUDIO'

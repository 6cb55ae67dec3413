#!/usr/bin/env bash
# Kills a saving game process at random moments and checks every save it left behind (about 0.3 s a trial, so not
# part of `dotnet test`). Prints "N kills ...: 0 lost or damaged saves" and exits 0 when none was lost or damaged.
# Options: --trials N (default 150), --seed S.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project tests/Roadfire.SaveKill -- "$@"

#!/usr/bin/env bash
# The everyday check: build (warnings are errors, the banned-API list and the names included) and the unit tests of
# the engine and the game, headless. About half a minute; `bash .ci/run` is the full CI (play, kill test, window).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build -c Debug -nologo -clp:ErrorsOnly
dotnet test tests/DeepHaul.Engine.Tests -c Debug --no-build -nologo &
engine=$!
dotnet test tests/DeepHaul.Game.Tests -c Debug --no-build -nologo &
game=$!
status=0
wait "$engine" || status=1
wait "$game" || status=1
if [ "$status" -ne 0 ]; then echo "check: tests failed" >&2; exit 1; fi
echo "check: build and unit tests green"
